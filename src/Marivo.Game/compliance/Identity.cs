namespace Marivo.Game.Compliance;

/// <summary>
/// A parsed identity: the normalised number (or visitor id), its birthday, user type and result code.
/// Holds personal data: never log it.
/// </summary>
public sealed class Identity
{
    public string id;
    public string birthday = "";
    public AAUserType user_type = AAUserType.NULL;
    public IDVerificationCallback callback = IDVerificationCallback.VISITOR;

    public Identity(string _id) => id = _id;

    public string Id
    {
        get => id;
        set => id = value;
    }

    public string Birthday
    {
        get => birthday;
        set => birthday = value;
    }

    public AAUserType UserType
    {
        get => user_type;
        set => user_type = value;
    }

    public IDVerificationCallback Callback
    {
        get => callback;
        set => callback = value;
    }

    // Identity numbers are personal data; keep them out of logs and debugger summaries.
    public override string ToString() => $"Identity({user_type}, {callback})";
}
