namespace Marivo.Game.Compliance;

/// <summary>The compliance notices and form messages, and the labels of the panels' buttons.</summary>
public static class AATexts
{
    public const string QuitMode = "Quit";
    public const string VistorMode = "Vistor";

    public const string NotPlayTime = "当前非可游戏时间（周五、六、日或节假日20:00-20:59），请下线休息吧。";
    public const string MustRegister = "根据国家相关规定，需要验证实名信息后才可使用游戏服务。";
    public const string Verified = "您已完成认证。";
    public const string OfferVerification = "您是否要进行实名认证以获得完整游戏体验？";

    public const string EmptyFields = "实名信息不可为空。";
    public const string BadNumber = "请输入正确的身份证号。";
    public const string Network = "好像网络出了点问题，请稍后重试。";
    public const string NumberRejected = "身份证号格式校验失败。";
    public const string NameRejected = "请输入正确的姓名。";
    public const string TryLater = "请稍后重试。";
    public const string CheckFailed = "实名认证信息校验失败。";

    public const string LoginPrefix = "请先登录";
    public const string LoginSuffix = "账号。";

    // Labels of the panels' own widgets.
    public const string FormTitle = "实名认证";
    public const string NamePlaceholder = "姓名";
    public const string NumberPlaceholder = "身份证号";
    public const string Submit = "提交";
    public const string Back = "返回";
    public const string GoVerify = "实名认证";
    public const string QuitGame = "退出游戏";
    public const string Close = "关闭";
    public const string Confirm = "确定";
    public const string Login = "登录";

    // The desktop stand-in for a store's login (store builds have no store plug-in on the desktop).
    public const string StandInTitleSuffix = "账号登录";
    public const string StandInHint = "桌面模拟：选择商店报告的账号年龄";
    public const string StandInAdult = "以成年账号登录";
    public const string StandInMinor = "以未成年账号登录";
    public const string StandInCancel = "取消";
}
