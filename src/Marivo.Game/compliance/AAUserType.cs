namespace Marivo.Game.Compliance;

/// <summary>The player's class by age.</summary>
public enum AAUserType
{
    NULL = -1,
    VISITOR = 0,
    YOUNG_U8 = 1,
    YOUNG_U16 = 2,
    YOUNG_U18 = 3,
    ADULT = 4,
}
