namespace Marivo.Game;

/// <summary>
/// What came back from one real-name request: the answer's text when the server answered with success,
/// otherwise what went wrong (an HTTP status or the kind of transport failure), never the request itself.
/// </summary>
public sealed record RealNameReply(bool Ok, string Text, string Error)
{
    public static RealNameReply Answered(string text) => new(true, text, "");

    public static RealNameReply Failed(string error) => new(false, "", error);
}
