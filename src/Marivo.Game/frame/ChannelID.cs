namespace Marivo.Game;

/// <summary>The distribution channel of a build.</summary>
public enum ChannelID
{
    Official = 0,
    Huawei = 1,
}
