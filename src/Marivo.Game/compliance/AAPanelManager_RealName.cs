using System.Collections;
using Marivo.Engine;

namespace Marivo.Game;

public sealed partial class AAPanelManager
{
    private TaskHandle? _realNameCheck;

    /// <summary>The form's submit: local checks first; only a valid number goes to the server.</summary>
    public void Submit()
    {
        var name = NameInput?.Text ?? "";
        var number = IDInput?.Text ?? "";
        if (name.Length == 0 || number.Length == 0)
        {
            ShowErrorMsg(AATexts.EmptyFields);
            return;
        }

        var manager = AAManager.access;
        if (manager == null)
        {
            return;
        }

        if (manager.checkID(number) != IDVerificationCallback.VALID_ID)
        {
            ShowErrorMsg(AATexts.BadNumber);
            return;
        }

        RequireRealNameCheck(name, number);
    }

    /// <summary>
    /// Starts one request. A second submit while one is on its way starts another; each answer is handled
    /// as it arrives.
    /// </summary>
    public void RequireRealNameCheck(string name, string id) => _realNameCheck = StartTask(RealNameCheck(name, id));

    public bool IsCheckingRealName => _realNameCheck is { IsRunning: true };

    private IEnumerator RealNameCheck(string name, string id)
    {
        ShowErrorMsg("");
        var uri = RealNameClient.BuildUri(server_ip);
        if (uri == null)
        {
            Log.Warn($"real-name check: error server address missing or not a bare host name (expected {url_format_rn})");
            ShowErrorMsg(AATexts.Network);
            yield break;
        }

        var client = AAManager.access?.RealName ?? new RealNameClient();
        var request = client.CheckAsync(uri, name, id);
        yield return new WaitForTask(request);
        OnRealNameReply(request.IsCompletedSuccessfully ? request.Result : RealNameReply.Failed("request failed"));
    }

    /// <summary>
    /// Acts on the server's reply. Only the codes are logged: the answer concerns a named person, and its
    /// free text could repeat the name or the number.
    /// </summary>
    public void OnRealNameReply(RealNameReply reply)
    {
        if (!reply.Ok)
        {
            Log.Warn($"real-name check: error {reply.Error}");
            ShowErrorMsg(AATexts.Network);
            return;
        }

        var answer = RealNameAnswer.Parse(reply.Text);
        if (!answer.Valid)
        {
            Log.Warn($"real-name check: malformed answer ({reply.Text.Length} characters, no integer errcode)");
            ShowErrorMsg(AATexts.Network);
            return;
        }

        Log.Info($"errcode {answer.ErrCode} status {answer.Status}");
        var message = answer.Message();
        if (message.Length == 0)
        {
            FinRealNameCheckByRegister();
        }
        else
        {
            ShowErrorMsg(message);
        }
    }

    public void FinRealNameCheckByRegister()
    {
        var manager = AAManager.access;
        if (manager == null)
        {
            return;
        }

        manager.Register();
        Hide();

        // A minor registering outside the play window meets the closing notice at once.
        if (manager.GetAAUserType() != AAUserType.ADULT)
        {
            manager.AACheck();
        }
    }
}
