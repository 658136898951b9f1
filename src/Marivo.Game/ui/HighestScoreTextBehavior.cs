/*
 * Reads the stored best score once, on start, and shows it in whole days, so 99.5 reads as 100. A
 * score saved later appears only when a new instance starts.
 */
using Marivo.Engine;
using Marivo.Engine.UI;
using Marivo.Game.Frame.Configuration;

namespace Marivo.Game.Ui;

/// <summary>The stored best score, written when the text starts.</summary>
public sealed class HighestScoreTextBehavior : Behaviour
{
    public UiText? HighestScore;

    protected override void Start()
    {
        HighestScore = GetComponent<UiText>();
        if (HighestScore != null)
        {
            HighestScore.Text = "最长的旅程 : " + DayText.Format(Prefs.GetFloat(PrefKeys.HighScore)) + " 天";
        }
    }
}
