/*
 * Builds the three overlays of the menu: credits, game over and privacy. Each starts hidden in the
 * way UIMenuManager later reveals it: the credits by alpha and scale, the game-over panel by alpha
 * alone, the privacy panel by activating its object. The hidden state set here must therefore
 * match the properties those methods change. The helpers are called from Build, after the menu
 * buttons exist, so the overlays lie above them.
 */
using System.Numerics;
using Marivo.Engine;
using Marivo.Engine.UI;
using static Marivo.Game.Ui.UiFactory;

namespace Marivo.Game.Ui;

public static partial class UIMenuBuilder
{
    public const string CreditsText =
        "一颗小小的星球，一团不肯熄灭的光。\n\n" +
        "设计与程序　岚汐小队\n" +
        "音乐与音效　岚汐小队（生成作曲）\n" +
        "美术　岚汐小队（生成绘制）\n" +
        "字体　思源黑体（SIL 开源字体许可）\n\n" +
        "谢谢你一路同行。";

    private static void AddCredits(GameObject root, UIMenuManager menu)
    {
        var r = Rect(root, "Credits", Centre, Centre, new Vector2(0, 20), new Vector2(820, 640));
        Image(r, MenuLook.Panel, MenuLook.PanelFill, MenuLook.RoundedBorder, 1f);
        var group = r.GameObject.AddComponent<UiGroup>();

        // Shown, the panel shields what lies behind it and a tap beside it reaches the touch pad, which
        // closes it; faded out (closing the drop-down fades it without shrinking it) it catches nothing.
        group.BlocksOnlyWhenVisible = true;
        group.Alpha = 0f;
        group.Interactable = false;
        // Scale zero is the start of the opening motion: OnCreditButtonClick tweens scale and
        // alpha to 1, and HideCredits takes both back to 0.
        r.Scale = Vector2.Zero;
        menu.creditCanvasGroup = group;

        var title = Text(Rect(r.GameObject, "Title", Top, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(700, 90)), "岚汐", 60f);
        title.Bold = true;
        var body = Text(Rect(r.GameObject, "Body", Centre, Centre, new Vector2(0, -30), new Vector2(700, 400)), CreditsText, 28f, color: MenuLook.SoftText);
        body.LineSpacing = 1.55f;

        var id = Rect(r.GameObject, "DeviceIDText", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(760, 40));
        Text(id, "", 20f, color: MenuLook.SoftText.WithAlpha(0.6f));
        id.GameObject.AddComponent<DeviceIDTextBehavior>();
        // Hidden at first; opening the credits schedules ShowDeviceID, which activates the label
        // after DeviceIdDelay, 15 seconds, unless HideDeviceID stops the call.
        id.GameObject.SetActive(false);
        menu.DeviceIDText = id.GameObject;
    }

    private static void AddGameOver(GameObject root, UIMenuManager menu)
    {
        var r = Stretch(root, "GameOver");
        var dim = Image(r, null, MenuLook.GameOverDim);
        dim.RaycastTarget = false;
        var group = r.GameObject.AddComponent<UiGroup>();
        group.Alpha = 0f;
        // The panel covers the screen above the buttons but never catches a tap, even when shown:
        // the GameOver handler changes only the alpha. The menu button, and through it the restart
        // entry, thus stays within reach.
        group.BlocksRaycasts = false;
        group.Interactable = false;
        menu.GameOverCanvasGroup = group;

        var glow = Image(Rect(r.GameObject, "Glow", Centre, Centre, new Vector2(0, 40), new Vector2(1100, 420)), MenuLook.Glow, MenuLook.GlowTint.WithAlpha(0.18f));
        glow.Blend = BlendMode.Additive;
        glow.RaycastTarget = false;
        // Centred on the same point as the glow, (0, 40), so the two have to be moved together.
        var score = Rect(r.GameObject, "GameOverScoreText", Centre, Centre, new Vector2(0, 40), new Vector2(1000, 120));
        Text(score, "", 58f);
        score.GameObject.AddComponent<GameOverScoreText>();
    }

    private static void AddPrivacy(GameObject root, UIMenuManager menu)
    {
        // A full-screen backdrop: until the player answers, nothing behind the panel can be used.
        var panel = Stretch(root, "PrivacyPanel");
        Image(panel, null, MenuLook.GameOverDim);
        var r = Rect(panel.GameObject, "Card", Centre, Centre, Vector2.Zero, new Vector2(900, 560));
        Image(r, MenuLook.Panel, MenuLook.PanelFill, MenuLook.RoundedBorder, 1f);
        Text(Rect(r.GameObject, "Title", Top, new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(800, 80)), "隐私政策", 44f).Bold = true;
        Text(Rect(r.GameObject, "Body", Centre, Centre, new Vector2(0, 20), new Vector2(780, 240)),
            "开始旅程之前，请阅读并同意我们的隐私政策。", 30f, color: MenuLook.SoftText);
        // The answers mirror each other about the card's middle: at x = 150 and 240 wide this one
        // spans 30 to 270, the other -270 to -30, leaving 60 units between them. Agreeing stores
        // the consent, starts the compliance check and closes the panel; refusing stores 0 and
        // quits.
        menu.PrivacyYesButton = LabelButton(r.GameObject, "PrivacyYesButton", new Vector2(0.5f, 0f), Centre, new Vector2(150, 80), new Vector2(240, 76),
            "同意", ItemFont, out _);
        menu.PrivacyYesButton.AddListener(menu.OnPrivacyYesButtonCallback);
        menu.PrivacyNoButton = LabelButton(r.GameObject, "PrivacyNoButton", new Vector2(0.5f, 0f), Centre, new Vector2(-150, 80), new Vector2(240, 76),
            "不同意", ItemFont, out _);
        menu.PrivacyNoButton.AddListener(menu.OnPrivacyNoButtonCallback);
        // Deactivated as a whole, backdrop included, so that it blocks nothing until
        // DisplayPrivacy(true) is called.
        panel.GameObject.SetActive(false);
        menu.PrivacyPanel = panel.GameObject;
    }
}
