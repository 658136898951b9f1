using Marivo.Engine;

namespace Marivo.Game;

/// <summary>Display, frame-rate and touch settings, applied once when created.</summary>
public sealed class SystemManager : Behaviour
{
    protected override void Awake()
    {
        ResolutionAndFrameRateSetting();
        TouchSetting();
    }

    public void ResolutionAndFrameRateSetting()
    {
        var d = World.Device;
        var (w, h) = RenderResolution(d.DisplayWidth, d.DisplayHeight);
        d.RequestedRenderWidth = w;
        d.RequestedRenderHeight = h;
        d.TargetFrameRate = 60;
        d.VSync = false;
    }

    /// <summary>1440 pixels wide, the height keeping the screen's shape (halves round to even).</summary>
    public static (int Width, int Height) RenderResolution(int screenWidth, int screenHeight) =>
        screenWidth <= 0 ? (1440, 810) : (1440, (int)Math.Round(screenHeight * 1440.0 / screenWidth, MidpointRounding.ToEven));

    public void TouchSetting() => World.Device.MultiTouch = false;
}
