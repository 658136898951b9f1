namespace Marivo.ArtGen;

/// <summary>One written picture (or one frame set), for the README table and the contact sheet.</summary>
/// <param name="Path">Path under the assets root, with forward slashes.</param>
/// <param name="Files">The files written for it (one, or every frame of a set), relative to the assets root.</param>
internal sealed record SpriteEntry(string Path, int Width, int Height, float? Ppu, string What, IReadOnlyList<string> Files);
