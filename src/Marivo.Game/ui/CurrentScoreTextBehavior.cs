using Marivo.Engine;
using Marivo.Engine.UI;
using Marivo.Game.Frame.Calendar;

namespace Marivo.Game.Ui;

/// <summary>The days travelled so far, refreshed every frame (the string is rebuilt only when the number changes).</summary>
public sealed class CurrentScoreTextBehavior : Behaviour
{
    public UiText? CurrentScoreText;
    private int _shown = int.MinValue;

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
        CurrentScoreText.Text = "已启程: " + DayText.Format(days) + "天";
    }
}
