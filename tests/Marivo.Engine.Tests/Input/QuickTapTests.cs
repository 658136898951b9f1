/*
 * Drives InputState the way a platform layer would, by setting raw levels and noting presses
 * between steps, and checks what game code sees in each frame. A handler on BeforeUpdate samples
 * the state once a step, so every expected array reads as one entry per frame. The rule under test
 * is that a noted press shows for one frame even when the raw level is already up again.
 */
using System.Numerics;
using Marivo.Engine.Tests.UI;
using Marivo.Engine.UI;

namespace Marivo.Engine.Tests;

/// <summary>Presses that are released again before the next frame polls: each still counts once.</summary>
public sealed class QuickTapTests
{
    public static TheoryData<string> Sources => new() { "pointer", "space", "gamepad" };

    private static void TapBetweenPolls(InputState input, string source)
    {
        // The poll sees the button up again; only the press that arrived in between tells of the tap.
        switch (source)
        {
            // The raw level is set up and the press is noted separately, since the level alone
            // would look as if nothing had happened.
            case "pointer":
                input.RawPointerDown = false;
                input.NotePointerPress();
                break;
            case "space":
                input.SetKey(Key.Space, false);
                input.NoteKeyPress(Key.Space);
                break;
            case "gamepad":
                input.RawGamepadSouthDown = false;
                input.NoteGamepadSouthPress();
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Sources))]
    public void ATapBetweenTwoPollsHoldsTheButtonForOneFrameAndIsOnePress(string source)
    {
        var t = new TestWorld();
        var input = t.World.Input;
        var seen = new List<(bool Down, bool Pressed, bool Released)>();
        t.World.BeforeUpdate += () => seen.Add((input.ButtonDown, input.ButtonPressed, input.ButtonReleased));

        t.Steps(2);
        TapBetweenPolls(input, source);
        t.Steps(3);

        // Two idle frames, then down and pressed together, then released, then idle. The release
        // comes a frame after the press, never in the same one.
        Assert.Equal(new[] { (false, false, false), (false, false, false), (true, true, false), (false, false, true), (false, false, false) }, seen);
    }

    [Fact]
    public void ATapOfAKeyBetweenTwoPollsIsPressedOnceAndTheHeldKeyIsNotPressedAgain()
    {
        var t = new TestWorld();
        var input = t.World.Input;
        var pressed = new List<bool>();
        t.World.BeforeUpdate += () => pressed.Add(input.IsKeyPressed(Key.Enter));

        input.NoteKeyPress(Key.Enter);
        t.Steps(1);
        Assert.True(input.IsKeyDown(Key.Enter));
        t.Steps(1);
        Assert.False(input.IsKeyDown(Key.Enter));

        // Held across polls: one press for the whole hold.
        input.SetKey(Key.Enter, true);
        // Both the level and the note report this press, yet it may count only once: frame 3 is
        // pressed, and frames 4 and 5 are merely held.
        input.NoteKeyPress(Key.Enter);
        t.Steps(3);
        Assert.Equal(new[] { true, false, true, false, false }, pressed);
    }

    [Fact]
    public void AReleaseAndATapBetweenTwoPollsOfAHeldButtonShowOneFrameUpThenOneFrameDown()
    {
        var t = new TestWorld();
        var input = t.World.Input;
        var down = new List<bool>();
        t.World.BeforeUpdate += () => down.Add(input.PointerDown);

        input.RawPointerDown = true;
        input.NotePointerPress();
        t.Steps(2);
        input.RawPointerDown = false;
        input.NotePointerPress();
        t.Steps(3);

        // The button was down in frame 2, so a new press can only be told apart if frame 3 shows
        // it up; the tap itself follows in frame 4, and frame 5 is up because the raw level is.
        Assert.Equal(new[] { true, true, false, true, false }, down);
    }

    [Fact]
    public void KeysComeAndGoIndependentlyAndAReTapOfAHeldKeyShowsTheGapThenThePress()
    {
        var t = new TestWorld();
        var input = t.World.Input;
        var seen = new List<string>();
        t.World.BeforeUpdate += () => seen.Add($"{Held(Key.A)}{Held(Key.Enter)}{Held(Key.Space)}");
        // P is the frame of a press, d a key still held and a dot a key that is up; pressed is
        // asked first because a pressed key is also down.
        string Held(Key k) => input.IsKeyPressed(k) ? "P" : input.IsKeyDown(k) ? "d" : ".";

        // Enter first: when its tap is over, the keys seen after it must still be stepped that frame.
        input.NoteKeyPress(Key.Enter);
        input.SetKey(Key.A, true);
        input.SetKey(Key.Space, true);
        t.Steps(2);

        // Space is released and tapped again between two polls; A stays held all along.
        input.SetKey(Key.Space, false);
        input.NoteKeyPress(Key.Space);
        t.Steps(3);
        input.SetKey(Key.A, false);
        t.Steps(1);
        input.NoteKeyPress(Key.Enter);
        t.Steps(2);

        // Columns are A, Enter and Space. Space reads P, d, then a gap, P again and a gap, while A
        // stays at d until it is let go in the sixth frame.
        Assert.Equal(new[] { "PPP", "d.d", "d..", "d.P", "d..", "...", ".P.", "..." }, seen);
    }

    [Fact]
    public void AClickWhosePressAndReleaseFallBetweenTwoPollsClicksTheButtonOnce()
    {
        var f = new UiFixture(1280f, 720f);
        var b = f.Button("start", new Vector2(0.5f, 0.5f), Vector2.Zero);
        var clicks = 0;
        b.AddListener(() => clicks++);

        f.World.Input.ClickAt(f.CentreOf(b.GetComponent<RectTransform>()!));
        // Three frames leave room for the press, the release and one more in which a second click
        // would show.
        f.Test.Steps(3);
        Assert.Equal(1, clicks);
        Assert.False(f.World.Input.PointerDown);
    }
}
