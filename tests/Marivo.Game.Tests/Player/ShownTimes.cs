using Marivo.Engine;

namespace Marivo.Game.Tests;

/// <summary>Records the game time each time its object is shown: when built, and again when a kept one is reused.</summary>
public sealed class ShownTimes : Behaviour
{
    public List<float>? Times;

    protected override void OnEnable() => Times?.Add(Time.Time);
}
