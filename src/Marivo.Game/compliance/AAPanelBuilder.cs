using System.Numerics;
using Marivo.Engine;
using Marivo.Engine.UI;
using Marivo.Game.Ui;
using static Marivo.Game.Ui.UiFactory;

namespace Marivo.Game.Compliance;

/// <summary>
/// Composes the compliance panels inside the menu's canvas, in the menu's calm look: a dimmed, input-
/// blocking backdrop with one rounded card that holds the notice text, the visitor buttons, the confirm
/// button or the real-name form; and, apart from it, the store login prompt. Everything starts hidden.
/// Positions are canvas units of the menu's 1920×1080 reference.
/// </summary>
public static partial class AAPanelBuilder
{
    public const string ObjectName = "AAPanel";
    public const string LoginObjectName = "AALogin";
    public static readonly Vector2 CardSize = new(940, 600);
    public static readonly Vector2 ButtonSize = new(260, 76);
    public const float ButtonFont = 30f;
    public const float NoticeFont = 32f;
    public static readonly Color Backdrop = new(0.01f, 0.015f, 0.045f, 0.72f);
    public static readonly Color ErrorColor = new(1f, 0.72f, 0.72f, 1f);

    public static AAPanelManager Build(GameObject canvasRoot, UIMenuManager? menu)
    {
        var root = Stretch(canvasRoot, ObjectName);
        var panel = root.GameObject.AddComponent<AAPanelManager>();
        panel.AAPanelCanvasGroup = Group(root.GameObject);

        // The backdrop catches every tap while a notice is up, so nothing behind it can be played.
        Image(root, null, Backdrop);

        var card = Rect(root.GameObject, "Card", Centre, Centre, Vector2.Zero, CardSize);
        Image(card, MenuLook.Panel, MenuLook.PanelFill, MenuLook.RoundedBorder, 1f);

        var notice = Rect(card.GameObject, "NoticeText", Centre, Centre, new Vector2(0, 70), new Vector2(800, 300));
        panel.NoticeText = Text(notice, "", NoticeFont);
        panel.NoticeText.LineSpacing = 1.5f;

        AddVisitorSet(card.GameObject, panel);
        AddNoticeSet(card.GameObject, panel);
        AddForm(card.GameObject, panel);
        AddLogin(canvasRoot, panel);
        AddStoreStandIn(canvasRoot);
        HideAll(panel);

        if (menu != null)
        {
            menu.aa_panel_manager = panel;
        }

        return panel;
    }

    private static void AddVisitorSet(GameObject card, AAPanelManager panel)
    {
        var set = Stretch(card, "Visitor");
        panel.VisitorCanvasGroup = Group(set.GameObject);
        panel.VerificationButtion = Button(set.GameObject, "VerificationButtion", new Vector2(160, 90), AATexts.GoVerify, out _);
        panel.QuitButton = Button(set.GameObject, "QuitButton", new Vector2(-160, 90), AATexts.QuitGame, out var quit);
        panel.QuitButtonLabel = quit;
    }

    private static void AddNoticeSet(GameObject card, AAPanelManager panel)
    {
        var set = Stretch(card, "Notice");
        panel.NoticeCanvasGroup = Group(set.GameObject);
        panel.ConfirmButton = Button(set.GameObject, "ConfirmButton", new Vector2(0, 90), AATexts.Confirm, out var label);
        panel.ConfirmButtonLabel = label;
    }

    private static void AddLogin(GameObject canvasRoot, AAPanelManager panel)
    {
        var r = Rect(canvasRoot, LoginObjectName, Top, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(720, 240));
        Image(r, MenuLook.Panel, MenuLook.PanelFill, MenuLook.RoundedBorder, 1f);
        panel.LoginCanvasGroup = Group(r.GameObject);
        panel.LoginText = Text(Rect(r.GameObject, "LoginText", Top, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(640, 80)), "", NoticeFont);
        panel.LoginButton = Button(r.GameObject, "LoginButton", new Vector2(0, 60), AATexts.Login, out _);
    }

    private static void HideAll(AAPanelManager panel)
    {
        AAPanelManager.HideGroup(panel.AAPanelCanvasGroup);
        AAPanelManager.HideGroup(panel.VisitorCanvasGroup);
        AAPanelManager.HideGroup(panel.NoticeCanvasGroup);
        AAPanelManager.HideGroup(panel.VerificationCanvasGroup);
        AAPanelManager.HideGroup(panel.LoginCanvasGroup);
    }

    private static UiGroup Group(GameObject go) => go.AddComponent<UiGroup>();

    /// <summary>A button hung from the bottom centre of its parent.</summary>
    private static UiButton Button(GameObject parent, string name, Vector2 position, string label, out UiText text) =>
        LabelButton(parent, name, new Vector2(0.5f, 0f), Centre, position, ButtonSize, label, ButtonFont, out text);
}
