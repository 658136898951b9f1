using Marivo.Engine;
using Marivo.Game.Frame.Lifecycle;

namespace Marivo.Game.Music;

/// <summary>On an effect player: each time the player is activated it returns itself to the pool after <see cref="time"/> seconds.</summary>
public sealed class AudioSelfDestroy : Behaviour
{
    public float time;

    private readonly DelayedCall _returnRoutine = new();
    private readonly Action _returnAction;
    private TaskHandle? _return;

    // Made with the player, so each sound it plays builds nothing to bring it back.
    public AudioSelfDestroy() => _returnAction = DestroyPooledObj;

    protected override void OnEnable()
    {
        _return?.Stop();
        _return = StartTask(_returnRoutine.Arm(Time, _returnAction, time));
    }

    public void DestroyPooledObj()
    {
        _return?.Stop();
        _return = null;
        ObjectPooler.current?.Return(GameObject);
    }
}
