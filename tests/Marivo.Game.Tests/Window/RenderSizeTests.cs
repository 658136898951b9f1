using Marivo.Device;

namespace Marivo.Game.Tests;

public sealed class RenderSizeTests
{
    [Theory]
    [InlineData(1920, 1080, 1440, 810, false)]
    [InlineData(1440, 810, 1440, 810, true)]
    [InlineData(1440, 900, 1440, 900, true)]
    [InlineData(2560, 1081, 1440, 608, false)]
    [InlineData(1280, 720, 1280, 720, true)]
    [InlineData(360, 640, 360, 640, true)]
    public void TheWorldIsDrawn1440WideOrAtTheSizeOfANarrowerWindow(int w, int h, int ew, int eh, bool direct)
    {
        Assert.Equal((ew, eh), WindowHost.RenderSize(w, h));

        // Only a world drawn at another size than the window's goes through the off-screen target.
        Assert.Equal(direct, WindowHost.DrawsDirect(w, h));
    }
}
