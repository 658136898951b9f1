namespace Marivo.Game.Compliance;

/// <summary>
/// The store plug-in's host: calls a named Java method on the current activity. On the desktop there is
/// none; the store builds run on Android.
/// </summary>
public interface IAndroidHost
{
    /// <summary>Fetches the current activity; false when there is no Android host.</summary>
    bool FetchActivity();

    /// <summary>Calls a method of the current activity without arguments.</summary>
    void Call(string javaMethod);
}
