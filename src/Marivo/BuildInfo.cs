using System.Reflection;
using Marivo.Game.Frame.Configuration;

namespace Marivo;

/// <summary>
/// What kind of program this is, fixed when it was built (the MSBuild properties MarivoChannel and
/// MarivoDistribution): its distribution channel, and whether it is a player build, which offers no
/// development or test options, or a development build, which offers them all and says so.
/// </summary>
public sealed record BuildInfo(ChannelID Channel, bool Distribution)
{
    public const string GameTitle = "岚汐";

    /// <summary>
    /// This program's kind, from the symbols the build defines with the same values as the assembly's
    /// metadata (<see cref="Read"/>): reading the attributes back through reflection cost the start
    /// milliseconds before its window could begin to open.
    /// </summary>
    public static BuildInfo Current { get; } = new(CompiledChannel, CompiledDistribution);

#if MARIVO_CHANNEL_HUAWEI
    private const ChannelID CompiledChannel = ChannelID.Huawei;
#else
    private const ChannelID CompiledChannel = ChannelID.Official;
#endif

#if MARIVO_DISTRIBUTION
    private const bool CompiledDistribution = true;
#else
    private const bool CompiledDistribution = false;
#endif

    public string WindowTitle => Distribution ? GameTitle : GameTitle + " (development build)";

    public string Description => Distribution
        ? $"player build, channel {Channel}"
        : $"development build, channel {Channel}: development and test options are available (a player build is made with -p:MarivoDistribution=true)";

    public static BuildInfo Read(Assembly assembly)
    {
        string? channel = null;
        string? distribution = null;
        foreach (var a in assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            switch (a.Key)
            {
                case "MarivoChannel": channel = a.Value; break;
                case "MarivoDistribution": distribution = a.Value; break;
            }
        }

        return new BuildInfo(
            channel == nameof(ChannelID.Huawei) ? ChannelID.Huawei : ChannelID.Official,
            string.Equals(distribution, "true", StringComparison.OrdinalIgnoreCase));
    }
}
