/*
 * Builds a login overlay directly under the canvas, beside the compliance panel and not inside it,
 * so either can be shown without the other. The StoreLoginStandIn component receives the group,
 * the title and the three buttons; no click action is attached here.
 */
using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Ui;
using static Marivo.Game.Ui.UiFactory;

namespace Marivo.Game.Compliance;

public static partial class AAPanelBuilder
{
    public static readonly Vector2 StandInCardSize = new(860, 520);
    public static readonly Vector2 StandInButtonSize = new(520, 76);

    /// <summary>The desktop stand-in for the store's login: a card over a dimmed backdrop, hidden until the store is asked to log in.</summary>
    private static void AddStoreStandIn(GameObject canvasRoot)
    {
        var root = Stretch(canvasRoot, StoreLoginStandIn.ObjectName);
        var standIn = root.GameObject.AddComponent<StoreLoginStandIn>();
        standIn.Group = Group(root.GameObject);
        Image(root, null, Backdrop);

        var card = Rect(root.GameObject, "Card", Centre, Centre, Vector2.Zero, StandInCardSize);
        Image(card, MenuLook.Panel, MenuLook.PanelFill, MenuLook.RoundedBorder, 1f);
        standIn.Title = Text(Rect(card.GameObject, "Title", Top, new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(780, 64)), AATexts.StandInTitleSuffix, 40f);
        standIn.Title.Bold = true;
        Text(Rect(card.GameObject, "Hint", Top, new Vector2(0.5f, 1f), new Vector2(0, -104), new Vector2(780, 48)), AATexts.StandInHint, 26f, color: MenuLook.SoftText);

        // Offsets are 100 apart for buttons 76 tall, leaving gaps of 24; the last ends at -184,
        // inside the card's lower edge at -260.
        standIn.AdultButton = StandInButton(card.GameObject, "AdultButton", 54, AATexts.StandInAdult);
        standIn.MinorButton = StandInButton(card.GameObject, "MinorButton", -46, AATexts.StandInMinor);
        standIn.CancelButton = StandInButton(card.GameObject, "CancelButton", -146, AATexts.StandInCancel);
        // HideAll covers only the groups held by AAPanelManager, so this one must be hidden here.
        AAPanelManager.HideGroup(standIn.Group);
    }

    /// <summary>
    /// Measures y from the card's centre, unlike Button, which measures from the bottom edge.
    /// </summary>
    private static Engine.UI.UiButton StandInButton(GameObject card, string name, float y, string label) =>
        LabelButton(card, name, Centre, Centre, new Vector2(0, y), StandInButtonSize, label, ButtonFont, out _);
}
