using System.Runtime.CompilerServices;
using Marivo.Engine;
using Marivo.Game.Frame.Maths;

namespace Marivo.Game.Effects;

/// <summary>
/// Plays a frame set on its object's sprite renderer at <see cref="framePerSecond"/>: after the last frame
/// it either starts over (the last frame held for one extra tick) or destroys the object.
/// </summary>
public sealed class FXAnimationPlayer : Behaviour
{
    public bool loop;
    public string FXPath = "";
    public int framePerSecond = 24;
    public Sprite[] spriteGroup = Array.Empty<Sprite>();
    public int spriteCount;
    public int currentSpriteIndex;
    public SpriteRenderer? sp;

    // Kept with the player across its pool's reuses: its tick call, scheduled again each time it plays.
    private ScheduledCall? _ticks;
    private readonly Action _playNextFrame;

    // The frames of each loaded frame set, copied once: players of one set share the copy, never writing it.
    private static readonly ConditionalWeakTable<IReadOnlyList<Sprite>, Sprite[]> Copies = new();

    public FXAnimationPlayer() => _playNextFrame = PlayNextFrame;

    protected override void Awake()
    {
        base.Awake();
        _ticks ??= KeepCall(_playNextFrame);
    }

    protected override void OnReuse()
    {
        base.OnReuse();
        loop = false;
        FXPath = "";
        framePerSecond = 24;
        spriteGroup = Array.Empty<Sprite>();
        spriteCount = 0;
        currentSpriteIndex = 0;
        sp = null;
    }

    protected override void Start()
    {
        sp = GetComponent<SpriteRenderer>();
        spriteGroup = FramesOf(Assets, FXPath);
        spriteCount = spriteGroup.Length;
        PlayAnimation();
    }

    /// <summary>The frames of a frame set, loaded and copied at its first ask.</summary>
    public static Sprite[] FramesOf(AssetStore assets, string fxPath) =>
        Copies.GetValue(assets.LoadSprites(EffectPrefabs.FrameFolder(fxPath), AlphanumComparatorFast.Instance), static f => [.. f]);

    public void PlayAnimation()
    {
        currentSpriteIndex = 0;
        _ticks?.Stop();
        PlayNextFrame();
        if (!IsAlive || GameObject.IsDestroying)
        {
            return;
        }

        // A rate of 0 or less would never tick; treat it as one frame a second rather than stall.
        var interval = 1f / Math.Max(1, framePerSecond);
        InvokeRepeating(ref _ticks, _playNextFrame, interval, interval);
    }

    public void PlayNextFrame()
    {
        if (currentSpriteIndex < spriteCount)
        {
            if (sp != null)
            {
                sp.Sprite = spriteGroup[currentSpriteIndex];
            }

            currentSpriteIndex++;
        }
        else if (loop)
        {
            // The last frame stays up for this tick; the first follows on the next.
            currentSpriteIndex = 0;
        }
        else
        {
            _ticks?.Stop();
            World.Destroy(GameObject);
        }
    }
}
