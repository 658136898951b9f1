using Marivo.Engine;
using Marivo.Engine.UI;
using Marivo.Game.Compliance;
using Marivo.Game.Frame.Configuration;
using Marivo.Game.Scenes;
using Marivo.Game.Ui;

namespace Marivo.Game.Tests;

/// <summary>
/// A headless Earth scene whose device clock starts at a chosen local time and runs with real (unscaled)
/// frame time, with a fake real-name server. The preferences are set before the scene loads, as a player's
/// stored file would be.
/// </summary>
internal sealed class ComplianceWorld
{
    public const string Server = "real.example.cn";

    // Wednesday; the Friday, Saturday and Sunday follow.
    public static readonly DateTime Wednesday = new(2026, 12, 23, 10, 0, 0);
    public static readonly DateTime Tuesday = new(2026, 12, 29, 15, 0, 0);
    public static readonly DateTime Friday = new(2026, 12, 25, 20, 50, 0);

    public ComplianceWorld(DateTime start, Action<PreferenceStore>? prefs = null, ChannelID channel = ChannelID.Official, string scene = SceneNames.Earth, string server = Server, string? prefsPath = null)
    {
        Game = new GameWorld(new GameOptions { Channel = channel, RealNameServer = server, RealNameHandler = RealName }, prefsPath: prefsPath);
        Game.World.Device.Clock = () => start.AddSeconds(Game.World.Time.UnscaledTimeAsDouble);
        Game.World.Device.UniqueIdentifier = "0123456789abcdef0123456789abcdef01234567";
        prefs?.Invoke(Game.World.Prefs);
        Game.World.Scenes.LoadNow(scene);
        Game.Steps(1);
    }

    /// <summary>A consented visitor, with the form opened from the visitor notice.</summary>
    public static ComplianceWorld AtTheForm(DateTime? start = null, string server = Server)
    {
        var c = new ComplianceWorld(start ?? Wednesday, Consented, server: server);
        c.Click(c.Panel.VerificationButtion);
        return c;
    }

    public GameWorld Game { get; }

    public World World => Game.World;

    public FakeRealNameServer RealName { get; } = new();

    public AAManager Manager => AAManager.access!;

    public AAPanelManager Panel => Manager.aa_panel_manager!;

    public UIMenuManager Menu => World.FindObjectOfType<UIMenuManager>()!;

    public static void Consented(PreferenceStore p) => p.SetInt("isPrivacy", 1);

    public static Action<PreferenceStore> Registered(string number) => p =>
    {
        p.SetInt("isPrivacy", 1);
        RegistrationSeal.For(p).Store(p, number);
    };

    /// <summary>A click as the player makes it: on the next frame, once the panels' layout has been applied.</summary>
    public void Click(UiButton? button)
    {
        Game.Steps(1);
        Assert.NotNull(button);
        Assert.True(button!.IsInteractable, $"{button.GameObject.Name} cannot be clicked");
        button.Click();
        Game.Steps(1);
    }

    public void Type(UiTextInput? input, string text) => input!.Text = text;

    /// <summary>Fills in the form, submits it and waits for the answer.</summary>
    public void Submit(string name, string number)
    {
        Type(Panel.NameInput, name);
        Type(Panel.IDInput, number);
        Click(Panel.SubmitButtion);
        AwaitRealName();
    }

    /// <summary>Waits for the request under way to be answered, then steps until the form has acted on it.</summary>
    public void AwaitRealName()
    {
        for (var i = 0; i < 10 && Panel.IsCheckingRealName; i++)
        {
            Panel.PendingRealName?.Wait(TimeSpan.FromSeconds(30));
            Game.Steps(1);
        }

        Assert.False(Panel.IsCheckingRealName, "the real-name request never completed");
    }

    public bool NoticeUp => AAPanelManager.IsShown(Panel.AAPanelCanvasGroup);

    public string Notice => Panel.NoticeText!.Text;

    public string Error => Panel.ErrorMsg!.Text;
}
