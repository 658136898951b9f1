/*
 * Codes that ReadIdInfo stores in Identity.callback beside the user type.
 */
namespace Marivo.Game.Compliance;

/// <summary>What the identity-number parser found.</summary>
public enum IDVerificationCallback
{
    VISITOR = 0,
    VALID_ID = 1,
    INVALID_ID_LENGTH = 101,
    INVALID_ID_REGION = 102,
    INVALID_ID_BIRTHDAY = 103,
    /// <summary>
    /// Never set for 15-digit numbers, which carry no check character.
    /// </summary>
    INVALID_ID_VERIFICATION = 104,
    INVALID_ID_FORMAT = 105,
}
