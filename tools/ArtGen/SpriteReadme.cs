using System.Globalization;
using System.Text;

namespace Marivo.ArtGen;

/// <summary>Writes Sprites/README.md: one table row per picture, from what was actually written.</summary>
internal static class SpriteReadme
{
    public static void Write(ArtOutput output)
    {
        var text = new StringBuilder();
        text.Append("# Sprites\n\n");
        text.Append("Drawn by `tools/ArtGen` (`dotnet run --project tools/ArtGen -- assets`); do not edit by hand, ");
        text.Append("change the generator and run it again. Every PNG has straight (not premultiplied) alpha. ");
        text.Append("Glowing pictures are white to transparent and take their colour from the sprite tint; ");
        text.Append("\"additive\" marks those drawn with additive blending. Paths are relative to this folder; ");
        text.Append("world size = pixels / ppu at scale 1.\n\n");
        text.Append("| Picture | Pixels | ppu | World size | What it is |\n");
        text.Append("|---|---|---|---|---|\n");
        foreach (SpriteEntry entry in output.Entries)
        {
            string path = entry.Path.StartsWith("Sprites/", StringComparison.Ordinal) ? entry.Path["Sprites/".Length..] : entry.Path;
            string ppu = entry.Ppu is { } p ? p.ToString(CultureInfo.InvariantCulture) : "—";
            string world = entry.Ppu is { } q
                ? $"{Fmt(entry.Width / q)} × {Fmt(entry.Height / q)}"
                : "—";
            text.Append(CultureInfo.InvariantCulture, $"| `{path}` | {entry.Width}×{entry.Height} | {ppu} | {world} | {entry.What} |\n");
        }
        text.Append("\nFrame sets are folders of `0.png`, `1.png`, … in natural order.\n");
        text.Append("Pictures without a ppu are stretched by the code (sky, profiles, trail strip, UI, splash).\n");
        File.WriteAllText(output.Full("Sprites/README.md"), text.ToString());
    }

    private static string Fmt(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
