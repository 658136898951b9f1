/*
 * Builds the real-name form inside the card: a title, two one-line inputs, an error line and the
 * submit and back buttons, under one group that shows or hides them together. AddForm hands each
 * widget the panel needs to AAPanelManager, which attaches the click actions in its Start. Build
 * hides the group once all sets exist.
 */
using System.Numerics;
using Marivo.Engine;
using Marivo.Engine.UI;
using Marivo.Game.Ui;
using static Marivo.Game.Ui.UiFactory;

namespace Marivo.Game.Compliance;

public static partial class AAPanelBuilder
{
    public static readonly Vector2 FieldSize = new(640, 78);
    public const float FieldFont = 32f;
    public const int NameLimit = 30;
    public const int NumberLimit = 18;

    private static void AddForm(GameObject card, AAPanelManager panel)
    {
        var set = Stretch(card, "Verification");
        panel.VerificationCanvasGroup = Group(set.GameObject);
        var title = Text(Rect(set.GameObject, "Title", Top, new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(800, 70)), AATexts.FormTitle, 42f);
        title.Bold = true;

        panel.NameInput = Field(set.GameObject, "NameInput", new Vector2(0, 95), AATexts.NamePlaceholder, NameLimit);
        // Field centres lie 100 units apart and each box is 78 tall, which leaves a gap of 22.
        panel.IDInput = Field(set.GameObject, "IDInput", new Vector2(0, -5), AATexts.NumberPlaceholder, NumberLimit);

        // Covers -60 to -110 from the card's centre, between the number field's lower edge at -44
        // and the buttons' upper edge at -172.
        var error = Rect(set.GameObject, "ErrorMsg", Centre, Centre, new Vector2(0, -85), new Vector2(800, 50));
        panel.ErrorMsg = Text(error, "", 28f, color: ErrorColor);

        panel.SubmitButtion = Button(set.GameObject, "SubmitButtion", new Vector2(160, 90), AATexts.Submit, out _);
        panel.BackButton = Button(set.GameObject, "BackButton", new Vector2(-160, 90), AATexts.Back, out _);
    }

    /// <summary>A one-line field: a rounded box that takes the click, its text and a pale placeholder.</summary>
    private static UiTextInput Field(GameObject parent, string name, Vector2 position, string placeholder, int limit)
    {
        var r = Rect(parent, name, Centre, Centre, position, FieldSize);
        Image(r, MenuLook.Button, MenuLook.ButtonFill, MenuLook.RoundedBorder, 0.5f);
        var input = r.GameObject.AddComponent<UiTextInput>();
        input.CharacterLimit = limit;

        var textRect = Stretch(r.GameObject, "Text");
        // On a stretched rect SizeDelta is relative to the parent, so the text is 640 - 48 = 592
        // wide.
        textRect.SizeDelta = new Vector2(-48, 0);
        var text = Text(textRect, "", FieldFont, TextAlign.MiddleLeft);
        text.Wrap = false;
        input.TextComponent = text;

        var hintRect = Stretch(r.GameObject, "Placeholder");
        // Same inset as the text, so the placeholder stands where typing begins.
        hintRect.SizeDelta = new Vector2(-48, 0);
        var hint = Text(hintRect, placeholder, FieldFont, TextAlign.MiddleLeft, MenuLook.SoftText.WithAlpha(0.5f));
        hint.Wrap = false;
        input.Placeholder = hint;
        return input;
    }
}
