namespace Marivo.Game.Compliance;

/// <summary>
/// The desktop has no Android host. A store build's "Login" opens the desktop stand-in for the store's
/// login in the current scene instead; every other call goes nowhere.
/// </summary>
public sealed class DesktopHost : IAndroidHost
{
    public bool FetchActivity() => false;

    public void Call(string javaMethod)
    {
        if (javaMethod != "Login")
        {
            return;
        }

        if (StoreLoginStandIn.access is { IsAlive: true } dialog)
        {
            ChannelBasic.Log?.Info("xxxx desktop: the store's login is played by a stand-in dialog");
            dialog.Open();
        }
        else
        {
            ChannelBasic.Log?.Warn("xxxx desktop: no store login dialog in this scene");
        }
    }
}
