using Marivo.Engine;
using Marivo.Engine.UI;
using Marivo.Game.Frame.Calendar;

namespace Marivo.Game.Ui;

/// <summary>The days travelled so far, refreshed every frame (the text changes only when the number does).</summary>
public sealed class CurrentScoreTextBehavior : Behaviour
{
    public UiText? CurrentScoreText;
    private int _shown = int.MinValue;

    // The counter's texts for the days a level usually reaches, made once with the first counter, so a new
    // day in play builds no string; later days are written as they come.
    private const int MadeAhead = 1024;
    private static readonly string[] Texts = MakeTexts();

    /// <summary>The counter's text for <paramref name="days"/> (already rounded).</summary>
    public static string TextFor(int days) =>
        (uint)days < MadeAhead ? Texts[days] : Compose(days);

    private static string Compose(int days) => "已启程: " + DayText.Format(days) + "天";

    private static string[] MakeTexts()
    {
        var texts = new string[MadeAhead];
        for (var d = 0; d < texts.Length; d++)
        {
            texts[d] = Compose(d);
        }

        return texts;
    }

    protected override void Start()
    {
        CurrentScoreText = GetComponent<UiText>();
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var days = DayText.Round(SeasonManager.access?.Day ?? 0f);
        if (CurrentScoreText == null || days == _shown)
        {
            return;
        }

        _shown = days;
        CurrentScoreText.Text = TextFor(days);
    }
}
