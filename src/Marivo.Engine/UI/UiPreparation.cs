namespace Marivo.Engine.UI;

/// <summary>
/// The canvases of a scene about to be shown (built unseen, in a world of their own), handed to the
/// interface renderer so that it prepares what their texts will need to be drawn, a piece a frame, before
/// they show: a scene's first frame then finds its glyphs made. Shows and changes nothing itself.
/// </summary>
public sealed class UiPreparation : Component
{
    /// <summary>The canvases to prepare for; read, laid out and left as they are.</summary>
    public List<UiCanvas> Canvases { get; } = new();

    /// <summary>
    /// Texts of the shown world that will show what they do not show yet (a caption's later lines, a
    /// hidden text's first), each with a content it will show: its characters, and the atlas of the
    /// text's size, are made too.
    /// </summary>
    public List<(UiText Text, string Content)> Coming { get; } = new();

    /// <summary>Set by the renderer once everything they need is prepared.</summary>
    public bool Prepared { get; set; }
}
