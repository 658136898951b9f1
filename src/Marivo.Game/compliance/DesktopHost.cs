namespace Marivo.Game;

/// <summary>No Android host: calls into the store plug-in go nowhere.</summary>
public sealed class DesktopHost : IAndroidHost
{
    public bool FetchActivity() => false;

    public void Call(string javaMethod)
    {
    }
}
