using System.Collections;
using Marivo.Engine;

namespace Marivo.Game.Compliance;

public sealed partial class AAPanelManager
{
    private TaskHandle? _realNameCheck;

    /// <summary>The form's submit: local checks first; only a valid number goes to the server.</summary>
    public void Submit()
    {
        // One request at a time: the answer must concern the number that was sent.
        if (IsCheckingRealName)
        {
            return;
        }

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
    /// Starts one request; while it is under way the submit button takes no clicks and a further call is
    /// ignored, so the answer registers exactly the number it was asked about.
    /// </summary>
    public void RequireRealNameCheck(string name, string id)
    {
        if (IsCheckingRealName)
        {
            Log.Info("real-name check: a request is already under way");
            return;
        }

        _realNameCheck = StartTask(RealNameCheck(name, id));
    }

    public bool IsCheckingRealName => _realNameCheck is { IsRunning: true };

    /// <summary>The request under way, for tests that wait for its answer; null when none is.</summary>
    internal Task<RealNameReply>? PendingRealName { get; private set; }

    private IEnumerator RealNameCheck(string name, string id)
    {
        ShowErrorMsg("");
        var manager = AAManager.access;
        var builtIn = manager?.BuiltInRealName != null && string.IsNullOrWhiteSpace(server_ip);
        var uri = builtIn ? RealNameClient.BuiltInAddress : RealNameClient.BuildUri(server_ip);
        if (uri == null)
        {
            Log.Warn($"real-name check: error server address missing or not a bare host name (expected {url_format_rn})");
            ShowErrorMsg(AATexts.Network);
            yield break;
        }

        // The record the server is asked about; only it can be registered by the answer.
        var asked = IDVerification.ReadIdInfo(id);
        var client = builtIn ? manager!.BuiltInRealName! : manager?.RealName ?? new RealNameClient();
        SetSubmitInteractable(false);
        var request = client.CheckAsync(uri, name, id);
        PendingRealName = request;
        yield return new WaitForTask(request);
        PendingRealName = null;
        SetSubmitInteractable(true);
        OnRealNameReply(request.IsCompletedSuccessfully ? request.Result : RealNameReply.Failed("request failed"), asked);
    }

    private void SetSubmitInteractable(bool interactable)
    {
        if (SubmitButtion != null)
        {
            SubmitButtion.Interactable = interactable;
        }
    }

    /// <summary>
    /// Acts on the server's reply about <paramref name="asked"/>. Only the two codes are logged: the
    /// answer concerns a named person, and its free text could repeat the name or the number.
    /// </summary>
    public void OnRealNameReply(RealNameReply reply, Identity asked)
    {
        if (!reply.Ok)
        {
            Log.Warn($"real-name check: error {reply.Error}");
            ShowErrorMsg(AATexts.Network);
            return;
        }

        var answer = reply.Answer;
        if (!answer.Valid)
        {
            Log.Warn("real-name check: malformed answer (not a JSON object with an integer errcode)");
            ShowErrorMsg(AATexts.Network);
            return;
        }

        Log.Info(answer.LogLine());
        var message = answer.Message();
        if (message.Length == 0 && asked.Callback == IDVerificationCallback.VALID_ID)
        {
            if (AAManager.access != null)
            {
                AAManager.access.identity = asked;
            }

            FinRealNameCheckByRegister();
        }
        else
        {
            ShowErrorMsg(message.Length == 0 ? AATexts.BadNumber : message);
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
