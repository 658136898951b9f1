/*
 * Works out the level only when asked, from the season manager's current month, counting a missing
 * manager as month 0; the same call marks the tutorial passed once the day exceeds 15.
 */
using Marivo.Engine;
using Marivo.Game.Frame.Configuration;

namespace Marivo.Game.Frame.Calendar;

/// <summary>Turns the months travelled into the difficulty level that sizes the bean challenges.</summary>
public sealed class DifficultyManager : Behaviour
{
    public const int MaxLevel = 30;

    [ThreadStatic]
    public static DifficultyManager? access;

    public int diffcultyLevel;

    protected override void Awake() => access = this;

    public int GetDifficultyLevel()
    {
        var seasons = SeasonManager.access;
        var dayCount = seasons?.Day ?? 0f;
        if (Prefs.GetInt(PrefKeys.PassedTutorial) == 0 && dayCount > 15f)
        {
            Prefs.SetInt(PrefKeys.PassedTutorial, 1);
        }

        diffcultyLevel = LevelForMonth(seasons?.Month ?? 0f);
        return diffcultyLevel;
    }

    public static int LevelForMonth(float m)
    {
        // The bonus steps up just past months 2, 5 and 11: month 2 gives 2 but 2.5 gives 3, 11.5
        // gives 17, and the cap holds from month 24.
        var f = (int)MathF.Floor(m);
        var level = m <= 2f ? f : m <= 5f ? f + 1 : m <= 11f ? f + 3 : f + 6;
        return Math.Min(MaxLevel, level);
    }

    protected override void OnDestroy()
    {
        if (access == this)
        {
            access = null;
        }
    }
}
