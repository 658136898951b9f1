namespace Marivo.Game.Tests;

/// <summary>
/// Tests that run the game executable (a window, a recording): one at a time, after the rest, so the
/// processes neither fight over the display nor load a machine that other tests share.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "window";
}
