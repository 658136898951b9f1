using Marivo.Engine;
using Marivo.Engine.UI;

namespace Marivo.Game.Ui;

/// <summary>The credits' label of the device's unique identifier, filled when it first becomes active.</summary>
public sealed class DeviceIDTextBehavior : Behaviour
{
    protected override void Start()
    {
        if (GetComponent<UiText>() is UiText text)
        {
            text.Text = World.Device.UniqueIdentifier;
        }
    }
}
