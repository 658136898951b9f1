using System.Numerics;
using Marivo.Engine;
using Marivo.Engine.Tweening;
using Marivo.Engine.UI;
using Marivo.Game.Effects;
using Marivo.Game.Frame.Events;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Player;
using Marivo.Game.Ui;

namespace Marivo.Game.Scenery;

/// <summary>
/// The few seconds after the orb bursts, as a small scene of light: a glow that lingers where the orb was, a
/// wide slow ring, motes of light that rise from the place and drift away, and the days of the journey
/// settling gently into view over it. It adds to the orb's own burst; it changes nothing of the game.
/// </summary>
public sealed class GameOverMoment : Behaviour
{
    public const string LightName = "GameOverLight";

    /// <summary>The glow lasts until the scene reloads into the menu.</summary>
    public static readonly float GlowTime = LevelManager.ReloadDelay + 0.3f;

    public const float RingSize = 28f;
    public const float RingTime = 2.4f;
    public const int Motes = 64;

    /// <summary>The days' text grows from this share of its size as it fades in.</summary>
    public const float TextStartScale = 0.86f;

    public const float TextSettleTime = 1.6f;

    private static readonly Color Warm = new(1f, 0.9f, 0.72f, 1f);
    private static readonly Color Pale = new(0.78f, 0.86f, 1f, 1f);

    /// <summary>The moment's root, once the level has ended.</summary>
    public GameObject? Light { get; private set; }

    protected override void Start() => EventDispatcher.access?.getEventHandler(GameEvents.GameOver, GameOver, -1);

    public void GameOver(List<object> arg)
    {
        if (Light != null)
        {
            return;
        }

        var orb = PlayerManager.access;
        var at = orb?.Transform.Position ?? Vector3.Zero;
        var tint = orb?.originalHaloColor ?? Warm;
        var core = Color.Lerp(tint, Warm, 0.5f);

        Light = EffectParts.Root(World, LightName);
        Light.Transform.Position = at;
        EffectParts.Flash(World, Light, core.WithAlpha(0.85f), 2.5f, 10f, GlowTime, 6);
        EffectParts.Flash(World, Light, Color.White.WithAlpha(0.5f), 0.8f, 3f, GlowTime * 0.6f, 7);
        WideRing(core.WithAlpha(0.7f));

        // Motes of light rise from the burst and drift away, slower than the burst's own embers.
        var motes = EffectParts.Motes(World, Light, Motes, core.WithAlpha(0.9f), Pale.WithAlpha(0.75f),
            new FloatRange(0.8f, 2.8f), new FloatRange(2.2f, 3.2f), new FloatRange(0.16f, 0.36f), 5);
        motes.Gravity = new Vector2(0f, 1.1f);
        motes.ShapeRadius = 0.8f;

        SettleDays();
    }

    // Its own ring, beside the orb's: it widens slowly while it fades.
    private void WideRing(Color color)
    {
        var go = World.CreateObject("WideRing", Light);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = Assets.LoadSprite(EffectParts.Ring, 512f);
        sr.Color = color;
        sr.Blend = BlendMode.Additive;
        sr.SortingLayer = SortingLayers.Effects;
        sr.SortingOrder = 6;
        var f = go.AddComponent<FlashFade>();
        f.FromScale = 3f;
        f.ToScale = RingSize;
        f.Lifetime = RingTime;
        f.StartAlpha = color.A;
    }

    // The days' text grows into place as the game-over panel fades in, instead of appearing at once.
    private void SettleDays()
    {
        var rect = World.FindObjectOfType<GameOverScoreText>()?.GetComponent<RectTransform>();
        if (rect != null)
        {
            rect.Scale = new Vector2(TextStartScale, TextStartScale);
            rect.DOScale(1f, TextSettleTime).SetEase(Ease.OutCubic);
        }
    }
}
