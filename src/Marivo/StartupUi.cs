/*
 * Ties one interface renderer to the window's life, as overlay until closing.
 */
using Marivo.Device;
using Marivo.Device.UI;
using Marivo.Engine;

namespace Marivo;

public static partial class Startup
{
    static partial void UiWindowOpened(WindowHost host, World world)
    {
        var ui = new UiRenderer(world);
        host.AddOverlay(ui.Draw);
        // Not disposed here, since the host still calls Draw after this method returns.
        host.WindowClosing += ui.Dispose;
    }
}
