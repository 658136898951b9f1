using Marivo.Engine;

namespace Marivo.Game.Frame.Configuration;

/// <summary>Display, frame-rate and touch settings, applied once when created.</summary>
public sealed class SystemManager : Behaviour
{
    protected override void Awake()
    {
        ResolutionAndFrameRateSetting();
        TouchSetting();
    }

    /// <summary>
    /// 60 frames per second. The render size (<see cref="DeviceInfo.RenderResolution"/>) is the window
    /// host's to apply as the window changes, and vertical sync is the settings file's.
    /// </summary>
    public void ResolutionAndFrameRateSetting() => World.Device.TargetFrameRate = 60;

    /// <summary>
    /// Nothing to switch on the desktop: the input already follows one pointer, the mouse or the first touch.
    /// </summary>
    public void TouchSetting()
    {
    }
}
