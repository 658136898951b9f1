namespace Marivo.Game.Compliance;

/// <summary>
/// What came back from one real-name request: the parsed answer when the server answered with success,
/// otherwise what went wrong (an HTTP status or the kind of transport failure), never the request itself
/// and never the answer's free text.
/// </summary>
public sealed record RealNameReply(bool Ok, RealNameAnswer Answer, string Error)
{
    public static RealNameReply Answered(RealNameAnswer answer) => new(true, answer, "");

    public static RealNameReply Failed(string error) => new(false, default, error);
}
