/*
 * Checks how the menu folds back, and how the credits panel opens, blocks taps and closes. Tests
 * either send UIReturn directly or click a point on the canvas, whose Click returns the element
 * that took the tap, or null. Fades and the device id's delay run on stepped game time, so the
 * waits between actions are part of what is tested.
 */
using Marivo.Engine.UI;
using Marivo.Game.Ui;

namespace Marivo.Game.Tests.Ui;

public sealed class MenuReturnAndCreditsTests
{
    [Fact]
    public void ATapOnTheTouchPadSendsUIReturnAndFoldsTheDropDown()
    {
        var f = new MenuFixture();
        // Listening starts before the tap, as sends made earlier are not recorded.
        var seen = f.Game.Listen("UIReturn");
        f.Game.Seconds(1.1f);
        f.Menu.MenuButton!.Click();
        f.Game.Seconds(0.2f);
        var pad = f.World.FindObjectOfType<UiTouchPad>()!;
        var canvas = f.World.FindObjectOfType<UiCanvas>()!;
        // The point lies 300 units off the centre, clear of the buttons, so the touch pad itself
        // receives the tap.
        Assert.Same(pad, canvas.Click(canvas.ScreenSize / 2 + new System.Numerics.Vector2(0, 300)));
        Assert.Single(seen);
        Assert.Equal(MenuState.Main, f.Menu.menuState);
    }

    [Fact]
    public void ReturnWithTheCreditsOpenClosesOnlyTheCredits()
    {
        var f = new MenuFixture();
        var m = f.Menu;
        m.MenuButton!.Click();
        f.Game.Seconds(2f);
        m.CreditButton!.Click();
        f.Game.Seconds(0.6f);
        // The fade has finished after 0.6 s; two decimals of precision allow for a small
        // remainder.
        Assert.Equal(1f, m.creditCanvasGroup!.Alpha, 2);
        f.Game.Send("UIReturn");
        f.Game.Seconds(0.6f);
        Assert.False(m.CreditCanvasOut);
        Assert.Equal(0f, m.creditCanvasGroup.Alpha, 2);
        Assert.Equal(MenuState.Dropped, m.menuState);
        // With the credits gone, a second return reaches the drop-down and folds it, with no frame
        // needed for the state to change.
        f.Game.Send("UIReturn");
        Assert.Equal(MenuState.Main, m.menuState);
    }

    [Fact]
    public void CreditsClosedWithinFifteenSecondsNeverShowTheDeviceId()
    {
        var f = new MenuFixture();
        f.Menu.MenuButton!.Click();
        f.Menu.CreditButton!.Click();
        f.Game.Seconds(14.5f);
        Assert.False(f.Menu.DeviceIDText!.ActiveSelf);
        f.Game.Send("UIReturn");
        // Five more seconds carry the clock to 19.5 s, past the fifteen-second mark, so a
        // countdown that survived the closing would show itself here.
        f.Game.Seconds(5f);
        Assert.False(f.Menu.DeviceIDText.ActiveSelf);
    }

    [Fact]
    public void CreditsLeftOpenShowTheDeviceIdAfterFifteenSecondsUntilClosed()
    {
        var f = new MenuFixture();
        f.World.Device.UniqueIdentifier = "0123456789abcdef0123456789abcdef";
        f.Menu.MenuButton!.Click();
        f.Menu.CreditButton!.Click();
        // 15.1 s is 906 frames, just past the delay of 900.
        f.Game.Seconds(15.1f);
        Assert.True(f.Menu.DeviceIDText!.ActiveSelf);
        // The object is active by now, but its text is read only after one more frame.
        f.Game.Steps(1);
        Assert.Equal("0123456789abcdef0123456789abcdef", f.Menu.DeviceIDText.GetComponent<UiText>()!.Text);
        // Waiting another 30 s proves that the id does not hide again on its own.
        f.Game.Seconds(30f);
        Assert.True(f.Menu.DeviceIDText.ActiveSelf);
        f.Game.Send("UIReturn");
        Assert.False(f.Menu.DeviceIDText.ActiveSelf);
    }

    [Fact]
    public void TheOpenCreditsShieldTheStartButtonAndATapBesideThemClosesThem()
    {
        var f = new MenuFixture();
        var started = f.Game.Listen("LevelStart");
        f.Menu.MenuButton!.Click();
        f.Menu.CreditButton!.Click();
        f.Game.Seconds(1.1f);
        var canvas = f.World.FindObjectOfType<UiCanvas>()!;
        // Null means that no element took the tap: the panel swallows it, so the level does not
        // start and the credits stay open.
        Assert.Null(canvas.Click(canvas.ScreenSize / 2));
        Assert.Empty(started);
        Assert.True(f.Menu.CreditCanvasOut);
        // Twenty units from the screen's edge the tap misses the panel and lands on the touch pad,
        // which closes the credits.
        Assert.IsType<UiTouchPad>(canvas.Click(new System.Numerics.Vector2(canvas.ScreenSize.X / 2, canvas.ScreenSize.Y - 20)));
        Assert.False(f.Menu.CreditCanvasOut);
    }

    [Fact]
    public void HiddenCreditsCatchNoTaps()
    {
        var f = new MenuFixture();
        f.Game.Seconds(1.1f);
        var canvas = f.World.FindObjectOfType<UiCanvas>()!;
        // The same area that open credits would shield must let the tap through to the start
        // button while they are hidden.
        Assert.Same(f.Menu.StartButton, canvas.Click(canvas.ScreenSize / 2 - new System.Numerics.Vector2(0, 60)));
    }

    [Fact]
    public void ClosingTheDropDownOverOpenCreditsFadesThemAndFreesTheStartButton()
    {
        var f = new MenuFixture();
        f.Menu.MenuButton!.Click();
        f.Menu.CreditButton!.Click();
        f.Game.Seconds(1.1f);
        // The second click on the menu button folds the drop-down while the credits are still
        // open, without any UIReturn from the test.
        f.Menu.MenuButton.Click();
        f.Game.Seconds(0.6f);
        Assert.Equal(0f, f.Menu.creditCanvasGroup!.Alpha, 3);
        var canvas = f.World.FindObjectOfType<UiCanvas>()!;
        // Zero alpha alone would not prove that the panel has stopped catching taps, so the start
        // button is clicked as well.
        Assert.Same(f.Menu.StartButton, canvas.Click(canvas.ScreenSize / 2 - new System.Numerics.Vector2(0, 60)));
    }
}
