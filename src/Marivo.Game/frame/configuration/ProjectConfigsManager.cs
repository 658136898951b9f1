namespace Marivo.Game.Frame.Configuration;

/// <summary>The build's configuration: its distribution channel.</summary>
public sealed class ProjectConfigsManager
{
    public ChannelID channelID = ChannelID.Official;
}
