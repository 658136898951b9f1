using Marivo.Engine;

namespace Marivo.Game.Music;

/// <summary>On an effect player: each time the player is activated it returns itself to the pool after <see cref="time"/> seconds.</summary>
public sealed class AudioSelfDestroy : Behaviour
{
    public float time;

    private ScheduledCall? _return;
    private Action? _returnAction;

    protected override void OnEnable()
    {
        _return?.Stop();
        _returnAction ??= DestroyPooledObj;
        _return = Invoke(_returnAction, time);
    }

    public void DestroyPooledObj()
    {
        _return?.Stop();
        _return = null;
        ObjectPooler.current?.Return(GameObject);
    }
}
