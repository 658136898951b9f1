/*
 * Feeds a whole tap into the input before a frame is stepped, then checks that the game still acts
 * on it. The test first clicks the start button at the window point that WindowPointOf works out,
 * then makes the orb jump from one of three input sources.
 */
using System.Numerics;
using Marivo.Engine;
using Marivo.Engine.UI;
using Marivo.Game.Frame.Events;
using Marivo.Game.Player;

namespace Marivo.Game.Tests.Ui;

/// <summary>Taps whose press and release both fall between two frames, as a touchpad's tap-to-click or a fast key delivers them.</summary>
public sealed class QuickTapTests
{
    private static Vector2 WindowPointOf(Component widget)
    {
        // Climbs from the widget to the nearest canvas above it; a widget outside a canvas fails
        // at the layout call.
        UiCanvas? canvas = null;
        for (var t = widget.Transform; t != null && canvas == null; t = t.Parent)
        {
            canvas = t.GameObject.GetComponent<UiCanvas>();
        }

        canvas!.Layout();
        var r = widget.GetComponent<RectTransform>()!;
        var c = r.ToCanvas(new Vector2(r.Rect.X + r.Rect.Width / 2, r.Rect.Y + r.Rect.Height / 2));
        var s = canvas.ScaleFactor;
        // Canvas y grows upwards and window y downwards. With scale 0.5 and a screen 720 high,
        // canvas y 100 becomes 720 - 50 = 670.
        return new Vector2(c.X * s, canvas.ScreenSize.Y - c.Y * s);
    }

    [Theory]
    [InlineData("space")]
    [InlineData("pointer")]
    [InlineData("gamepad")]
    public void AQuickClickOnStartStartsTheLevelAndAQuickTapMakesTheOrbJump(string source)
    {
        var f = new MenuFixture();
        var input = f.World.Input;
        var started = f.Game.Listen(GameEvents.LevelStart);

        // The night cover lifts over the scene's first second.
        f.Game.Seconds(1.2f);
        input.ClickAt(WindowPointOf(f.Menu.StartButton!));
        f.Game.Steps(3);
        Assert.Single(started);
        Assert.False(input.PointerDown);

        f.Game.Seconds(1f);
        var orb = PlayerManager.access!;
        // The jump is tested from the ground, so the orb must have landed before the tap.
        Assert.True(orb.Grounded);
        switch (source)
        {
            case "space":
                input.NoteKeyPress(Key.Space);
                break;
            case "pointer":
                input.ClickAt(new Vector2(200f, 700f));
                break;
            case "gamepad":
                input.NoteGamepadSouthPress();
                break;
        }

        f.Game.Steps(1);
        Assert.True(orb.isJumping);
        f.Game.Seconds(0.25f);
        Assert.True(PlayerManager.currentR > PlanetManager.PlanetR + 0.5f, $"the orb should be up in its jump, at {PlayerManager.currentR:F2}");
    }
}
