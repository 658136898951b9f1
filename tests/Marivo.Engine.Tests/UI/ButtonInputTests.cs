/*
 * Sends pointer input through whole frames and checks which widget reacts, how buttons and groups
 * block or pass it, and how a button's state shows in its tint. The fixture's Tap presses and
 * releases at a point, or at two points when given both, and counters in listeners record the
 * clicks. Several tests lay a full-screen touch pad beneath the other widgets, so a tap that gets
 * past them is counted there. The last tests fix the order of input and Update within a frame and
 * the absence of steady allocation.
 */
using System.Numerics;
using Marivo.Engine.UI;

namespace Marivo.Engine.Tests.UI;

public class ButtonInputTests
{
    private readonly UiFixture _f = new(1280f, 720f);

    [Fact]
    public void APressAndReleaseOnTheButtonClicksItOnce()
    {
        var b = _f.Button("start", new Vector2(0.5f, 0.5f), Vector2.Zero);
        var clicks = 0;
        b.AddListener(() => clicks++);
        _f.Tap(b.GetComponent<RectTransform>()!);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ReleasingOffTheButtonDoesNotClick()
    {
        var b = _f.Button("start", new Vector2(0.5f, 0.5f), Vector2.Zero);
        var clicks = 0;
        b.AddListener(() => clicks++);
        // Presses at the button's centre and releases near the screen's corner; a click needs both
        // on the button.
        _f.Tap(_f.CentreOf(b.GetComponent<RectTransform>()!), new Vector2(5, 5));
        Assert.Equal(0, clicks);
    }

    /// <summary>
    /// The first row locks the button, the second its group, and the third is the control in which
    /// the click arrives.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, 0)]
    [InlineData(true, false, true, 0)]
    [InlineData(true, true, true, 1)]
    public void NonInteractableButtonsAndGroupsSwallowTheClick(bool buttonInteractable, bool groupInteractable, bool groupBlocks, int expected)
    {
        // Made first so that it lies under the panel and would catch a tap that fell through.
        var pad = _f.Widget("pad", null, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch().GameObject.AddComponent<UiTouchPad>();
        var panel = _f.Widget("panel", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 600));
        var group = panel.GameObject.AddComponent<UiGroup>();
        group.Interactable = groupInteractable;
        group.BlocksRaycasts = groupBlocks;
        var b = _f.Button("b", new Vector2(0.5f, 0.5f), Vector2.Zero, panel.GameObject);
        b.Interactable = buttonInteractable;
        var clicks = 0;
        b.AddListener(() => clicks++);
        _f.Tap(b.GetComponent<RectTransform>()!);
        Assert.Equal(expected, clicks);
        // A disabled button still takes the tap, so it does not reach the pad beneath.
        Assert.Equal(0, pad.ClickCount);
        // The pointer still rests on the button after the tap, hence Hover. A locked group gives
        // the same Disabled state as a locked button.
        Assert.Equal(expected == 0 ? SelectionState.Disabled : SelectionState.Hover, b.State);
    }

    [Fact]
    public void AGroupThatDoesNotBlockLetsTheTapThroughToTheTouchPad()
    {
        var pad = _f.Widget("pad", null, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch().GameObject.AddComponent<UiTouchPad>();
        var panel = _f.Widget("credits", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 600));
        // The image gives the panel something the pointer can hit; without it the tap would reach
        // the pad whatever the group says.
        panel.GameObject.AddComponent<UiImage>();
        panel.GameObject.AddComponent<UiGroup>().BlocksRaycasts = false;
        _f.Tap(panel);
        Assert.Equal(1, pad.ClickCount);
    }

    [Theory]
    [InlineData(1f, 0)]
    [InlineData(0f, 1)]
    public void AGroupThatBlocksOnlyWhenVisibleLetsTapsThroughOnceFaded(float alpha, int padClicks)
    {
        var pad = _f.Widget("pad", null, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch().GameObject.AddComponent<UiTouchPad>();
        var panel = _f.Widget("credits", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 600));
        panel.GameObject.AddComponent<UiImage>();
        var group = panel.GameObject.AddComponent<UiGroup>();
        // Ties blocking to the group's alpha: at 1 the panel takes the tap, at 0 the pad beneath
        // gets it.
        group.BlocksOnlyWhenVisible = true;
        group.Alpha = alpha;
        _f.Tap(panel);
        Assert.Equal(padClicks, pad.ClickCount);
    }

    [Fact]
    public void TheTouchPadReportsTapsOnTheOpenScreenOnly()
    {
        var pad = _f.Widget("pad", null, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch().GameObject.AddComponent<UiTouchPad>();
        var reported = 0;
        pad.Clicked += () => reported++;
        var b = _f.Button("menu", new Vector2(0, 1), new Vector2(100, -100));
        _f.Tap(new Vector2(640, 500));
        // This tap lands on the button, which lies above the pad, so two of the three taps are
        // reported.
        _f.Tap(b.GetComponent<RectTransform>()!);
        _f.Tap(new Vector2(1000, 100));
        Assert.Equal(2, reported);
        Assert.Equal(2, pad.ClickCount);
    }

    [Fact]
    public void HoverAndPressChangeTheButtonsTint()
    {
        var b = _f.Button("b", new Vector2(0.5f, 0.5f), Vector2.Zero);
        var img = b.GetComponent<UiImage>()!;
        _f.World.Input.PointerPosition = _f.CentreOf(b.GetComponent<RectTransform>()!);
        _f.Test.Steps(1);
        Assert.Equal(b.HoverColor, img.StateTint);
        // Held, not tapped, so the pressed tint lasts through the frame being checked.
        _f.World.Input.RawPointerDown = true;
        _f.Test.Steps(1);
        Assert.Equal(b.PressedColor, img.StateTint);
        // Disabling wins over a press still in progress and shows after one frame.
        b.Interactable = false;
        _f.Test.Steps(1);
        Assert.Equal(b.DisabledColor, img.StateTint);
    }

    [Fact]
    public void ClicksAreSeenBeforeUpdateOfTheSameFrame()
    {
        var b = _f.Button("b", new Vector2(0.5f, 0.5f), Vector2.Zero);
        var probe = _f.World.CreateObject("probe").AddComponent<FrameProbe>();
        b.AddListener(() => probe.ClickedFrame = _f.World.Time.FrameCount);
        _f.Tap(b.GetComponent<RectTransform>()!);
        // If a click in frame N came after Update, the probe would see N too late, in frame N + 1,
        // and keep its initial value.
        Assert.Equal(probe.ClickedFrame, probe.UpdatedFrameAfterClick);
    }

    private sealed class FrameProbe : Behaviour
    {
        /// <summary>
        /// The two fields start at different values so the test fails if no click arrives at all.
        /// </summary>
        public long ClickedFrame = -1;
        public long UpdatedFrameAfterClick = -2;

        protected internal override void Update()
        {
            if (ClickedFrame == Time.FrameCount)
            {
                UpdatedFrameAfterClick = Time.FrameCount;
            }
        }
    }

    [Fact]
    public void SteadyFramesOfAnAnimatedMenuAllocateNothing()
    {
        _f.Widget("pad", null, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch().GameObject.AddComponent<UiTouchPad>();
        var b = _f.Button("b", new Vector2(0.5f, 0.5f), Vector2.Zero);
        var r = b.GetComponent<RectTransform>()!;
        Marivo.Engine.Tweening.TweenExtensions.DOAnchorPosX(r, 300f, 1f).SetLoops(-1, Marivo.Engine.Tweening.LoopType.Yoyo);
        Marivo.Engine.Tweening.TweenExtensions.DOFade(b.GetComponent<UiImage>()!, 0.2f, 0.7f).SetLoops(-1, Marivo.Engine.Tweening.LoopType.Yoyo);
        // The centre of the screen, where the button starts, so hover changes as the button slides
        // are part of the measured work.
        _f.World.Input.PointerPosition = new Vector2(640, 360);
        _f.Test.Steps(60);
        // Four seconds of frames take both tweens through several turnarounds, after a one-second
        // warm-up.
        Assert.Equal(0, Allocations.SteadyBytes(() => _f.Test.Steps(240)));
    }
}
