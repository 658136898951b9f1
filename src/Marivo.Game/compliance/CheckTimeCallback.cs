/*
 * Gives play-time verdicts fixed, non-contiguous numbers, so an integer cast to this type may
 * match no member.
 */
namespace Marivo.Game.Compliance;

/// <summary>The play-time verdict.</summary>
public enum CheckTimeCallback
{
    NULL = 0,
    UNREGISTERED_VISITOR = 8,
    UNREGISTERED = 9,
    NOTICE_FIRST_LOGIN = 101,
    NOTICE_LAST_TEN = 102,
    FORCE_QUIT_VISITOR = 901,
    /// <summary>
    /// Four digits, so numerically it sorts after 904.
    /// </summary>
    FORCE_QUIT_VISITOR_CURFEW = 9012,
    FORCE_QUIT_CURFEW = 902,
    FORCE_QUIT_TIME_OUT = 903,
    FORCE_QUIT_NOT_IAT = 904,
}
