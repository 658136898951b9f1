using Marivo.Game.Frame.Configuration;

namespace Marivo.Game.Compliance;

/// <summary>The Huawei store build: the store's plug-in logs the player in and checks their age.</summary>
public sealed class ChannelHuawei : ChannelBasic
{
    public override string PackageName { get => "com.orvelstudio.marivo.huawei"; set { } }

    public override ChannelID ChannelID { get => ChannelID.Huawei; set { } }

    public override string ChannelName { get => "Huawei"; set { } }

    public override string ChannelCNName { get => "华为"; set { } }

    public override bool ChannelLogin => true;

    public override bool ChannelVerify => true;

    public override bool ChannelProject => true;

    public override int ChannelMinAPI => 19;

    public override string ChannelProductName => "Marivo_Huawei";

    public override void Initialize()
    {
        HasActivity = Host.FetchActivity();
        Log?.Info("xxxx Huawei Initialize");
    }

    public override void Login()
    {
        Log?.Info("xxxx Huawei Login");
        Host.Call("Login");
    }

    /// <summary>The login succeeded exactly when the text before the first "&amp;" is the integer 0.</summary>
    public override bool OnLoginResultParse(string arg) => TryFirstPiece(arg, out var code) && code == 0;

    public override int OnAACheckParse(string arg) => TryFirstPiece(arg, out var code) ? code : 0;
}
