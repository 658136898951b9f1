namespace Marivo.Game.Frame.Configuration;

/// <summary>The distribution channel of a build.</summary>
public enum ChannelID
{
    Official = 0,
    Huawei = 1,
}
