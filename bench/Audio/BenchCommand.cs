namespace Marivo.Bench.Audio;

internal static class BenchCommand
{
    public static int Run() => 0;
}
