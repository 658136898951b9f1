/*
 * Holds a scene's creature colours and publishes itself on waking through a slot kept per thread.
 */
using Marivo.Engine;

namespace Marivo.Game.Frame.Lifecycle;

/// <summary>The creature colours of a scene.</summary>
public sealed class ColorManager : Behaviour
{
    [ThreadStatic]
    public static ColorManager? access;

    public Color BlackyColor = new(0.05f, 0.04f, 0.09f, 1f);
    public Color PinkyColor = new(1f, 0.55f, 0.78f, 1f);
    public Color WhityColor = new(0.95f, 0.97f, 1f, 1f);
    public Color BlueyColor = new(0.35f, 0.7f, 1f, 0.8f);

    protected override void Awake() => access = this;

    protected override void OnDestroy()
    {
        // A newer manager may already hold the slot, so clearing it unconditionally would drop
        // that one's colours.
        if (access == this)
        {
            access = null;
        }
    }
}
