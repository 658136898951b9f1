using Marivo.Device;

namespace Marivo.Game.Tests;

public sealed class RenderSizeTests
{
    [Theory]
    [InlineData(1920, 1080, 1440, 810)]
    [InlineData(1440, 810, 1440, 810)]
    [InlineData(2560, 1081, 1440, 608)]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(360, 640, 360, 640)]
    public void TheWorldIsDrawn1440WideOrAtTheSizeOfANarrowerWindow(int w, int h, int ew, int eh) =>
        Assert.Equal((ew, eh), WindowHost.RenderSize(w, h));
}
