using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Player;

namespace Marivo.Game.Scenery;

/// <summary>
/// A picture on the water that now and then replays a short frame animation picked from a few folders and
/// shows nothing in between. Ripples and waves differ only in their numbers.
/// </summary>
/// <remarks>
/// A scene holds dozens of these, each replaying every few seconds, so the frames are loaded once at start and
/// the plays are stepped here in fixed slots rather than as a new timed task per play: a play allocates nothing.
/// The timing is the frame player's: frame i shows from i / fps after the play begins, and the play ends at
/// frame count / fps.
/// </remarks>
public abstract class SceneryFrameLoop : Behaviour
{
    /// <summary>Frame folders are looked up among the pictures; the prefix names them as the scene gives it.</summary>
    public const string PictureRoot = "Sprites/";

    /// <summary>More plays than fit here at once would need an animation four times longer than its interval.</summary>
    public const int MaxPlays = 4;

    public string prefix = "";
    public SpriteRenderer? sp;

    private readonly Sprite[]?[] _playFrames = new Sprite[MaxPlays][];
    private readonly float[] _playStarted = new float[MaxPlays];
    private readonly int[] _playShown = new int[MaxPlays];
    private Sprite[][] _folders = [];
    private ScheduledCall? _loop;

    /// <summary>The play interval drawn at start.</summary>
    public float Interval { get; private set; }

    /// <summary>The delay before the first play, drawn at start.</summary>
    public float FirstDelay { get; private set; }

    /// <summary>How many plays are running on the picture now.</summary>
    public int PlayingCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < MaxPlays; i++)
            {
                n += _playFrames[i] != null ? 1 : 0;
            }

            return n;
        }
    }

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
        _folders = new Sprite[FolderCount][];
        for (var i = 0; i < _folders.Length; i++)
        {
            _folders[i] = SpriteAnimationPlayer.LoadFrames(Assets, PictureRoot + prefix + (i + 1), false);
        }

        FirstDelay = Random.Range(0f, 1f);
        Interval = DrawInterval();
        _loop = InvokeRepeating(PlayAnimation, FirstDelay, Interval);
    }

    public void PlayAnimation()
    {
        if (sp == null || _folders.Length == 0)
        {
            return;
        }

        var frames = _folders[Random.Range(1, FolderCount + 1) - 1];
        if (frames.Length == 0)
        {
            OnAnimationComplete();
            return;
        }

        // A play that is still running keeps going; the two share the picture until one ends.
        var slot = FreeSlot();
        _playFrames[slot] = frames;
        _playStarted[slot] = Time.Time;
        _playShown[slot] = 0;
        sp.Sprite = frames[0];
    }

    public void OnAnimationComplete()
    {
        if (sp != null)
        {
            sp.Sprite = null;
        }
    }

    protected override void Update()
    {
        // The plays are drawn (and their random picks made) by the scheduled call; this only turns pages.
        if (!World.Drawn)
        {
            return;
        }

        var fps = FramesPerSecond;
        for (var i = 0; i < MaxPlays; i++)
        {
            var frames = _playFrames[i];
            if (frames == null)
            {
                continue;
            }

            // A hair of slack so a frame due on this very step is not put off by rounding.
            var due = (int)((Time.Time - _playStarted[i]) * fps + 1e-3f);
            if (due >= frames.Length)
            {
                _playFrames[i] = null;
                OnAnimationComplete();
            }
            else if (due != _playShown[i] && sp != null)
            {
                _playShown[i] = due;
                sp.Sprite = frames[due];
            }
        }
    }

    protected override void OnDestroy() => _loop?.Stop();

    private int FreeSlot()
    {
        var oldest = 0;
        for (var i = 0; i < MaxPlays; i++)
        {
            if (_playFrames[i] == null)
            {
                return i;
            }

            if (_playStarted[i] < _playStarted[oldest])
            {
                oldest = i;
            }
        }

        return oldest;
    }
}
