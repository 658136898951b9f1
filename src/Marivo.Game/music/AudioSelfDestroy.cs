using Marivo.Engine;

namespace Marivo.Game.Music;

/// <summary>On an effect player: each time the player is activated it returns itself to the pool after <see cref="time"/> seconds.</summary>
public sealed class AudioSelfDestroy : Behaviour
{
    public float time;

    private readonly Action _returnAction;
    private ScheduledCall? _return;

    // Made with the player, so each sound it plays builds nothing to bring it back.
    public AudioSelfDestroy() => _returnAction = DestroyPooledObj;

    // Among the tasks: a player back in the pool before a task later in the frame asks for one is the
    // one that task gets.
    protected override void Awake() => _return ??= KeepCall(_returnAction, CallTurn.AmongTasks);

    protected override void OnEnable() => Invoke(ref _return, _returnAction, time);

    public void DestroyPooledObj()
    {
        _return?.Stop();
        ObjectPooler.current?.Return(GameObject);
    }
}
