namespace Marivo.Engine.Tweening;

/// <summary>Runs the world's tweens. Advanced by the world after LateUpdate.</summary>
public sealed partial class TweenManager
{
    internal TweenManager(World world) => World = world;

    public World World { get; }

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        UpdateCore(deltaTime, unscaledDeltaTime);
    }

    /// <summary>Kills every tween; a scene load does this.</summary>
    public void KillAll() => KillAllCore();

    partial void UpdateCore(float deltaTime, float unscaledDeltaTime);

    partial void KillAllCore();
}
