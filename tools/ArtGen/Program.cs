/*
 * Turns the command line into one run: it checks the arguments, has the drawing classes save their
 * pictures through one shared ArtOutput, then writes the readme, the optional contact sheet and a
 * summary line. The splash cards need a font; when none is found the other pictures are still
 * written. The exit code is 0 for a full run, 1 for bad arguments and 2 when the splash cards were
 * skipped.
 */
namespace Marivo.ArtGen;

/// <summary>
/// Redraws every picture of the game into an assets tree:
/// <c>ArtGen &lt;assets folder&gt; [--sheet contact-sheet.png]</c>.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        string? root = null;
        string? sheet = null;
        for (int i = 0; i < args.Length; i++)
        {
            // The extra ++i consumes the option's value, so the folder and --sheet may come in
            // either order. A trailing --sheet with no value falls to the next branch and is
            // reported as an unknown option.
            if (args[i] == "--sheet" && i + 1 < args.Length)
            {
                sheet = args[++i];
            }
            else if (args[i].StartsWith("--", StringComparison.Ordinal))
            {
                return Usage($"unknown option {args[i]}");
            }
            else if (root is null)
            {
                root = args[i];
            }
            else
            {
                return Usage("more than one assets folder given");
            }
        }
        if (root is null)
        {
            return Usage("no assets folder given");
        }

        var output = new ArtOutput(root);
        PlayerArt.Write(output);
        EffectArt.Write(output);
        SmokeArt.Write(output);
        SkyArt.Write(output);
        PlanetArt.Write(output);
        PlantArt.Write(output);
        KindPlantArt.Write(output);
        BeanArt.Write(output);
        BlackyArt.Write(output);
        FriendArt.Write(output);
        UiArt.Write(output);
        SceneryArt.Write(output);
        DreamTreeArt.Write(output);

        int status = 0;
        using FontSet? fonts = FontSet.Find(root, out string searched);
        if (fonts is null)
        {
            Console.Error.WriteLine("ArtGen: no Noto Sans CJK SC font found, so the splash cards were not drawn. " +
                $"Looked in: {searched}. Install fonts-noto-cjk (NotoSansCJK-Regular.ttc) " +
                "or generate assets/Fonts/NotoSansSC-Subset.otf with tools/fonts/make_subset.py.");
            status = 2;
        }
        else
        {
            SplashArt.Write(output, fonts);
        }

        SpriteReadme.Write(output);
        if (sheet is not null)
        {
            // Without a font fonts is null, and the sheet is then asked for with a null Regular.
            ContactSheet.Write(output, sheet, fonts?.Regular);
        }
        Console.WriteLine($"ArtGen: wrote {output.Entries.Count} pictures under {root}" +
            (fonts is null ? "" : $" (text set in {Path.GetFileName(fonts.Source)})"));
        return status;
    }

    private static int Usage(string problem)
    {
        Console.Error.WriteLine($"ArtGen: {problem}");
        Console.Error.WriteLine("usage: ArtGen <assets folder> [--sheet contact-sheet.png]");
        return 1;
    }
}
