using Marivo.Game.Frame.Configuration;

namespace Marivo.Game.Compliance;

/// <summary>The official build: the game runs its own consent, real-name form and play-time checks.</summary>
public sealed class ChannelOfficial : ChannelBasic
{
    public override string PackageName { get => "com.orvelstudio.marivo"; set { } }

    public override ChannelID ChannelID { get => ChannelID.Official; set { } }

    public override string ChannelName { get => "Official"; set { } }

    public override string ChannelCNName { get => ""; set { } }

    public override void Initialize()
    {
        HasActivity = Host.FetchActivity();
        Log?.Info("xxxx Official Initialize");
    }

    public override void Login() => Log?.Info("xxxx Official Login");
}
