using System.Numerics;
using Marivo.Engine;

namespace Marivo.Game;

/// <summary>
/// A picture on the ground that now and then replays a short frame animation picked from a few folders and
/// shows nothing in between. Ripples and waves differ only in their numbers.
/// </summary>
public abstract class SceneryFrameLoop : Behaviour
{
    /// <summary>Frame folders are looked up among the pictures; the prefix names them as the scene gives it.</summary>
    public const string PictureRoot = "Sprites/";

    public string prefix = "";
    public SpriteRenderer? sp;

    private ScheduledCall? _loop;
    private TaskHandle? _lastPlay;
    private readonly Action _onComplete;

    protected SceneryFrameLoop()
    {
        _onComplete = OnAnimationComplete;
    }

    /// <summary>The play interval drawn at start.</summary>
    public float Interval { get; private set; }

    /// <summary>The task of the latest play (earlier ones may still be running).</summary>
    public TaskHandle? LastPlay => _lastPlay;

    /// <summary>How many frame folders there are (numbered from 1).</summary>
    protected abstract int FolderCount { get; }

    protected abstract float FramesPerSecond { get; }

    /// <summary>The scale set at start, drawn afresh for each object.</summary>
    protected abstract Vector3 DrawScale();

    protected abstract float DrawInterval();

    protected override void Start()
    {
        sp = GameObject.GetComponent<SpriteRenderer>();
        var planet = PlanetManager.access;
        if (planet != null)
        {
            Transform.Rotation = planet.GetTransformRotation(Transform);
        }

        Transform.LocalScale = DrawScale();
        var first = Random.Range(0f, 1f);
        Interval = DrawInterval();
        _loop = InvokeRepeating(PlayAnimation, first, Interval);
    }

    public void PlayAnimation()
    {
        if (sp == null)
        {
            return;
        }

        // A play that is still running keeps going; the two share the picture until one ends.
        var folder = PictureRoot + prefix + Random.Range(1, FolderCount + 1);
        _lastPlay = StartTask(SpriteAnimationPlayer.AnimationPlay(sp, folder, FramesPerSecond, _onComplete));
    }

    public void OnAnimationComplete()
    {
        if (sp != null)
        {
            sp.Sprite = null;
        }
    }

    protected override void OnDestroy() => _loop?.Stop();
}
