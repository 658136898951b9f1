namespace Marivo.RealName;

/// <summary>
/// What the verification service answers: <see cref="ErrCode"/> 0 when the check was made (then
/// <see cref="Status"/> 0 passed, 1 not finished, 2 failed), 2001 for a rejected number, 2005 for a
/// rejected name.
/// </summary>
public readonly record struct RealNameVerdict(int ErrCode, int Status)
{
    public const int NumberRejected = 2001;
    public const int NameRejected = 2005;

    public static readonly RealNameVerdict Passed = new(0, 0);
    public static readonly RealNameVerdict BadNumber = new(NumberRejected, 2);
    public static readonly RealNameVerdict BadName = new(NameRejected, 2);
}
