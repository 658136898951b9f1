namespace Marivo.Engine.Audio;

/// <summary>The world's audio: clips, players and the mixer. Advanced by the world after the tweens.</summary>
public sealed partial class AudioSystem
{
    internal AudioSystem(World world) => World = world;

    public World World { get; }

    internal void Update(float deltaTime, float unscaledDeltaTime) => UpdateCore(deltaTime, unscaledDeltaTime);

    internal void OnSceneUnload() => OnSceneUnloadCore();

    partial void UpdateCore(float deltaTime, float unscaledDeltaTime);

    partial void OnSceneUnloadCore();
}
