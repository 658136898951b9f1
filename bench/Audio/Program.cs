namespace Marivo.Bench.Audio;

/// <summary>
/// Audio tools run by hand: "render DIR [FILTER]" writes the composed tracks and effects as WAV files;
/// "bench" measures the mixer and the per-frame spectrum and band step; "probe" times single effects and composing;
/// "stress FILE" records a season song under bursts of many effects at once, through the game's own sound calls.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length >= 2 && args[0] == "render")
        {
            return RenderCommand.Run(args[1], args.Length > 2 ? args[2] : null);
        }

        if (args.Length >= 1 && args[0] == "probe")
        {
            return ProbeCommand.Run();
        }

        if (args.Length >= 2 && args[0] == "stress")
        {
            return StressCommand.Run(args[1]);
        }

        if (args.Length >= 1 && args[0] == "bench")
        {
            return BenchCommand.Run();
        }

        Console.WriteLine("usage: render DIR [FILTER] | bench | probe | stress FILE.wav");
        return 2;
    }
}
