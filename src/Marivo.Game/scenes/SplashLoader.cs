using Marivo.Engine;

namespace Marivo.Game;

/// <summary>Loads the Earth world once the splash has been shown.</summary>
public sealed class SplashLoader : Behaviour
{
    protected override void Start() => Scenes.Load(SceneNames.Earth);
}
