/*
 * Listens for the game-over event and writes the season's day count into its own text.
 */
using Marivo.Engine;
using Marivo.Engine.UI;
using Marivo.Game.Frame.Calendar;
using Marivo.Game.Frame.Events;

namespace Marivo.Game.Ui;

/// <summary>The game-over panel's text: the days of the level that just ended.</summary>
public sealed class GameOverScoreText : Behaviour
{
    public UiText? GameoverScoreText;

    protected override void Start()
    {
        GameoverScoreText = GetComponent<UiText>();
        // Registered once, so the dispatcher must exist by now; without one the text is never
        // filled.
        EventDispatcher.access?.getEventHandler(GameEvents.GameOver, GameOver, -1);
    }

    public void GameOver(List<object> arg)
    {
        if (GameoverScoreText != null)
        {
            // A day of 12.5 shows as 13, and a missing season manager as 0.
            GameoverScoreText.Text = "我们一起度过了: " + DayText.Format(SeasonManager.access?.Day ?? 0f) + "天";
        }
    }
}
