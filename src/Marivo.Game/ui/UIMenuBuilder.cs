/*
 * Composes the menu layer of a world scene in code and hands its widgets to one UIMenuManager.
 * Build creates the root with that manager; each helper then creates a group of widgets below it,
 * stores references in the manager's fields and connects clicks to the manager's handlers. The
 * groups are built back to front, from the touch pad to the start cover. Starting positions belong
 * together with the slides in UIMenuManager, which move widgets between on-screen and off-screen
 * coordinates written as numbers there, so a changed position or width here may need a changed
 * slide target.
 */
using System.Numerics;
using Marivo.Engine;
using Marivo.Engine.UI;
using Marivo.Game.Compliance;
using Marivo.Game.Player;
using static Marivo.Game.Ui.UiFactory;

namespace Marivo.Game.Ui;

/// <summary>
/// Composes the menu layer of a world scene: the canvas object "UIMenu" with its controller, the touch pad
/// behind everything, the HUD texts, the main menu, the option drop-down, the credits, the game-over and
/// privacy panels and the start cover. Positions are in canvas units of a 1920×1080 reference whose shorter
/// side follows the window's.
/// </summary>
public static partial class UIMenuBuilder
{
    /// <summary>
    /// The width is tied to UIMenuManager.HiddenX: items hang by their left edge, so at x = -200 a
    /// width of 190 ends at -10, just outside the left side. A wider item would need a lower
    /// HiddenX.
    /// </summary>
    public static readonly Vector2 ItemSize = new(190, 70);
    public const float ItemFont = 30f;
    public const float FirstItemY = -200f;
    /// <summary>
    /// Distance between slot centres. With items 70 high it leaves a gap of 20.
    /// </summary>
    public const float ItemSpacing = 90f;

    /// <summary>Adds the menu to the scene being composed; returns its controller.</summary>
    public static UIMenuManager Build(World world)
    {
        var root = world.CreateObject(UIMenuManager.ObjectName);
        root.AddComponent<RectTransform>();
        root.AddComponent<UiCanvas>();
        // Added before any widget, because the helpers below write into its fields and attach its
        // methods as listeners.
        var menu = root.AddComponent<UIMenuManager>();

        AddTouchPad(root);
        AddHud(root, menu);
        AddStartButton(root, menu);
        AddMainButtons(root, menu);
        AddOptionMenu(root, menu);
        AddMenuButton(root, menu);
        AddCredits(root, menu);
        AddGameOver(root, menu);
        AddPrivacy(root, menu);
        // The compliance panels come after the ordinary menu, so that they lie over it, and before
        // the cover, which has to lift to reveal them.
        AAPanelBuilder.Build(root, menu);

        // The cover goes in last to lie over everything else; UIMenuManager.Start fades it out
        // within a second and then deactivates it.
        var cover = Stretch(root, "StartSplash");
        menu.StartSplashImage = Image(cover, null, MenuLook.Night);
        return menu;
    }

    /// <summary>
    /// The pad spans the whole canvas and is created first, so a tap reaches it only where no
    /// widget above catches it.
    /// </summary>
    private static void AddTouchPad(GameObject root)
    {
        var pad = Stretch(root, "TouchPad");
        var widget = pad.GameObject.AddComponent<UiTouchPad>();
        var behaviour = pad.GameObject.AddComponent<TouchPadBehavior>();
        widget.Clicked += behaviour.OnPointerClick;
    }

    private static void AddHud(GameObject root, UIMenuManager menu)
    {
        // Hangs by its top edge at y = 0. Starting a run slides it to y = 200, where its 120 units
        // of height lie 80 above the screen; pausing brings it back to 0.
        var best = Rect(root, "HighestScoreText", Top, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(560, 120));
        menu.HighestScoreText = Text(best, "", 34f, color: MenuLook.SoftText);
        best.GameObject.AddComponent<HighestScoreTextBehavior>();

        // Starts out of sight: the right edge is 420 past the screen's side and the text is 400
        // wide, so 20 units separate it from view. OnStartButtonClick slides it in to x = -50.
        var current = Rect(root, "CurrentScoreText", TopRight, new Vector2(1f, 1f), new Vector2(420, -30), new Vector2(400, 80));
        menu.CurrentScoreText = Text(current, "", 38f, TextAlign.MiddleRight);
        current.GameObject.AddComponent<CurrentScoreTextBehavior>();

        var tutorial = Rect(root, "TutorialText", Centre, Centre, new Vector2(0, 230), new Vector2(1000, 220));
        var tutorialText = Text(tutorial, "", 46f);
        tutorialText.LineSpacing = 1.5f;
        // Transparent as well as inactive, so that activating the object in OnStartButtonClick
        // shows nothing until PlayTutorial takes over.
        tutorialText.Alpha = 0f;
        tutorial.GameObject.AddComponent<TutorialTextBehavior>();
        tutorial.GameObject.SetActive(false);
        menu.TutorialText = tutorial.GameObject;
    }

    private static void AddStartButton(GameObject root, UIMenuManager menu)
    {
        var r = Rect(root, "StartButton", Centre, Centre, new Vector2(0, 60), new Vector2(220, 220));
        // The group lets OnStartButtonClick fade the glow, ring, symbol and label together with
        // one alpha.
        r.GameObject.AddComponent<UiGroup>();
        var glow = Image(Rect(r.GameObject, "Glow", Centre, Centre, Vector2.Zero, new Vector2(480, 480)), MenuLook.Glow, MenuLook.GlowTint.WithAlpha(0.3f));
        glow.Blend = BlendMode.Additive;
        // Glow, ring and symbol ignore taps, so the 480-unit glow does not enlarge the touch area
        // beyond the 220-unit button.
        glow.RaycastTarget = false;
        var fill = Image(Stretch(r.GameObject, "Fill"), MenuLook.Circle, MenuLook.StartFill);
        var ring = Image(Rect(r.GameObject, "Ring", Centre, Centre, Vector2.Zero, new Vector2(236, 236)), MenuLook.Glow, MenuLook.GlowTint.WithAlpha(0.35f));
        ring.Blend = BlendMode.Additive;
        ring.RaycastTarget = false;
        var play = Image(Rect(r.GameObject, "Play", Centre, Centre, new Vector2(8, 0), new Vector2(84, 84)), MenuLook.Triangle, MenuLook.Line);
        play.RaycastTarget = false;
        Text(Rect(r.GameObject, "Label", Centre, Centre, new Vector2(0, -160), new Vector2(300, 60)), "启程", 34f, color: MenuLook.SoftText);

        var button = r.GameObject.AddComponent<UiButton>();
        button.TargetGraphic = fill;
        button.AddListener(menu.OnStartButtonClick);
        r.GameObject.AddComponent<StartButtonBehavior>().StartButtonImage = glow;
        menu.StartButton = button;
    }

    private static void AddMainButtons(GameObject root, UIMenuManager menu)
    {
        // The album: a turning disc with the album's name beside it.
        var cd = Rect(root, "CDButton", BottomLeft, BottomLeft, new Vector2(40, 40), new Vector2(90, 90));
        // The disc is a child of its own so that it can turn while the name beside it stays level;
        // the button's rect stays still too.
        var disc = Stretch(cd.GameObject, "Disc");
        Image(disc, MenuLook.Disc, new Color(0.85f, 0.88f, 1f, 0.9f));
        var cdName = Text(Rect(cd.GameObject, "Name", new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(200, 60)),
            "", 26f, TextAlign.MiddleLeft, MenuLook.Text);
        cdName.Wrap = false;
        menu.CDButton = cd.GameObject.AddComponent<UiButton>();
        // Picks up the image added to the disc above, so that step has to come first.
        menu.CDButton.TargetGraphic = disc.GetComponent<UiImage>();
        menu.CDButton.AddListener(menu.OnCDButtonClick);
        var cdBehaviour = cd.GameObject.AddComponent<CDButtonBehavior>();
        cdBehaviour.CDImageTrans = disc;
        cdBehaviour.CDNameText = cdName;

        // The other world: its title and a swinging arrow.
        var sw = Rect(root, "SwitchSceneButton", BottomRight, BottomRight, new Vector2(-40, 40), new Vector2(200, 90));
        // The button has no background picture and its arrow ignores taps; this area makes the
        // full 200×90 rect respond. Inside it, the 140-unit title and the 48-unit arrow leave a
        // gap of 12.
        sw.GameObject.AddComponent<UiRaycastArea>();
        var title = Text(Rect(sw.GameObject, "NextSceneName", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(140, 60)),
            "", 32f, TextAlign.MiddleRight);
        title.Wrap = false;
        title.GameObject.AddComponent<NextSceneNameBehavior>();
        var arrow = Rect(sw.GameObject, "Arrow", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(48, 48));
        Image(arrow, MenuLook.Arrow, MenuLook.Line.WithAlpha(0.3f)).RaycastTarget = false;
        menu.SwitchSceneButton = sw.GameObject.AddComponent<UiButton>();
        menu.SwitchSceneButton.AddListener(menu.OnSwitchSceneButtonClick);
        sw.GameObject.AddComponent<SwitchSceneButtonBehavior>().SwitchArrowRect = arrow;

        // Shares its place with CreditButton, also at y = -90 on the right: opening the drop-down
        // slides this one out to x = 300 and the other in, and closing it returns this one to x =
        // -10.
        menu.ZenmodeButton = LabelButton(root, "ZenmodeButton", TopRight, new Vector2(1f, 0.5f), new Vector2(-10, -90), new Vector2(260, 70),
            "禅模式：关", ItemFont, out var zenText);
        menu.ZenmodeButton.AddListener(menu.OnZenmodeButtonClick);
        menu.ZenmodeButton.GameObject.AddComponent<ZenmodeButtonBehavior>().ZenButtonText = zenText;
    }

    /// <summary>
    /// Creates one drop-down entry, parked off screen at HiddenX until SlideAll brings it to
    /// ShownX. The slot sets the height: slot 3 gives -200 - 3 × 90 = -470.
    /// </summary>
    private static UiButton Item(GameObject parent, string name, int slot, string label, Action onClick, out UiText text)
    {
        var b = LabelButton(parent, name, TopLeft, new Vector2(0f, 0.5f), new Vector2(UIMenuManager.HiddenX, FirstItemY - slot * ItemSpacing),
            ItemSize, label, ItemFont, out text);
        b.AddListener(onClick);
        return b;
    }

    private static void AddOptionMenu(GameObject root, UIMenuManager menu)
    {
        var options = Stretch(root, "OptionMenu").GameObject;
        menu.OptionMenu = options;

        menu.MusicButton = Item(options, "MusicButton", 0, "音乐：开", menu.OnMusicButtonClick, out var musicText);
        menu.MusicButton.GameObject.AddComponent<MusicButtonBehavior>().MusicButtonText = musicText;
        menu.SFXButton = Item(options, "SFXButton", 1, "音效：开", menu.OnSFXButtonClick, out var sfxText);
        menu.SFXButton.GameObject.AddComponent<SFXButtonBehavior>().SFXButtonText = sfxText;
        // Slots 2 and 3 are each used twice, since the main and the pause menu show different
        // sets: MainItems fills slots 0 to 4, PauseItems slots 0 to 3. Both sets must stay free of
        // gaps and overlaps when an entry is added.
        menu.ResetTutorialButton = Item(options, "ResetTutorialButton", 2, "重温引导", menu.OnResetTutorialButtonClick, out _);
        menu.RestartButton = Item(options, "RestartButton", 2, "重新开始", menu.OnRestartButtonClick, out _);
        menu.QuitButton = Item(options, "QuitButton", 3, "离开", menu.OnQuitButtonClick, out _);
        menu.VerificationButton_1 = Item(options, "VerificationButton_1", 4, "实名认证", menu.OnVerificationButtonClick, out _);
        menu.VerificationButton_2 = Item(options, "VerificationButton_2", 3, "实名认证", menu.OnVerificationButtonClick, out _);

        // The pivot lies outside the rect, at 1.1 × 180 = 198 from its left edge. At x = 200 the
        // button thus begins 2 units off screen, and at x = 0 it ends 18 units inside.
        menu.CreditButton = LabelButton(options, "CreditButton", TopRight, new Vector2(1.1f, 0.5f), new Vector2(200, -90), new Vector2(180, 70),
            "致谢", ItemFont, out _);
        menu.CreditButton.AddListener(menu.OnCreditButtonClick);
        // Inactive until OnMenuButtonClick opens it, which activates the object before sliding the
        // items.
        options.SetActive(false);
    }

    private static void AddMenuButton(GameObject root, UIMenuManager menu)
    {
        // The centre pivot makes the button turn on the spot when the drop-down opens.
        var r = Rect(root, "MenuButton", TopLeft, Centre, new Vector2(90, -90), new Vector2(100, 100));
        Image(r, MenuLook.Button, MenuLook.ButtonFill, MenuLook.RoundedBorder, 0.5f);
        menu.MenuButton = r.GameObject.AddComponent<UiButton>();
        menu.MenuButton.AddListener(menu.OnMenuButtonClick);
        r.GameObject.AddComponent<MenuButtonBehavior>();

        // Three strokes in a 48×55 frame hung from its top left. The first two turn about their left ends,
        // the third about its right end, so that the same three strokes fold into a play triangle or two bars.
        var icon = Rect(r.GameObject, "Icon", Centre, Centre, Vector2.Zero, new Vector2(48, 55));
        menu.MenuLineImage1 = Stroke(icon.GameObject, "Line1", new Vector2(0f, 0.5f), new Vector2(0, -5));
        menu.MenuLineImage2 = Stroke(icon.GameObject, "Line2", new Vector2(0f, 0.5f), new Vector2(0, -27.5f));
        menu.MenuLineImage3 = Stroke(icon.GameObject, "Line3", new Vector2(1f, 0.5f), new Vector2(48, -50));
    }

    /// <summary>
    /// The pivot is the end a stroke turns about, and the position places that end. Line3 is placed
    /// at x = 48 by its right end, so it covers 0 to 48 like the other two. Strokes ignore taps and
    /// leave them to the button.
    /// </summary>
    private static UiImage Stroke(GameObject icon, string name, Vector2 pivot, Vector2 position)
    {
        var line = Rect(icon, name, TopLeft, pivot, position, new Vector2(48, 7));
        var img = Image(line, MenuLook.Bar, MenuLook.Line, MenuLook.BarBorder, 7f / 24f);
        img.RaycastTarget = false;
        return img;
    }
}
