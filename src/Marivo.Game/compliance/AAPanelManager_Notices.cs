/*
 * Switches the card between its visitor, notice and form sets and opens or closes the whole panel.
 * ShowVistorNotice and ShowNotice pick the set and label, then call Show, which pauses the game
 * and moves AAManager's state; Hide reverses both.
 */
namespace Marivo.Game.Compliance;

public sealed partial class AAPanelManager
{
    /// <summary>The visitor notice: a button to the real-name form and one that quits or closes.</summary>
    public void ShowVistorNotice(string msg, string mode)
    {
        QuitButtonMode = mode;
        if (QuitButtonLabel != null)
        {
            QuitButtonLabel.Text = mode == AATexts.QuitMode ? AATexts.QuitGame : AATexts.Close;
        }

        ShowGroup(VisitorCanvasGroup);
        HideGroup(VerificationCanvasGroup);
        HideGroup(NoticeCanvasGroup);
        Show(msg);
    }

    /// <summary>The plain notice with one button that quits or closes.</summary>
    public void ShowNotice(string msg, string mode)
    {
        ConfirmButtonMode = mode;
        if (ConfirmButtonLabel != null)
        {
            ConfirmButtonLabel.Text = mode == AATexts.QuitMode ? AATexts.QuitGame : AATexts.Confirm;
        }

        ShowGroup(NoticeCanvasGroup);
        HideGroup(VerificationCanvasGroup);
        HideGroup(VisitorCanvasGroup);
        Show(msg);
    }

    public void Show(string msg)
    {
        PauseGame();
        // Only IS_PLAYING becomes PAUSE, so FIRST_LOGIN and FORCE_QUIT survive a notice.
        if (AAManager.access is { state: AAState.IS_PLAYING } manager)
        {
            manager.state = AAState.PAUSE;
        }

        if (NoticeText != null)
        {
            // The form may have switched the text off and been closed without going back.
            if (!NoticeText.GameObject.ActiveSelf)
            {
                NoticeText.GameObject.SetActive(true);
            }

            NoticeText.Text = msg;
        }

        ShowGroup(AAPanelCanvasGroup);
    }

    public void Hide()
    {
        ResumeGame();
        if (AAManager.access is { state: AAState.PAUSE } manager)
        {
            manager.state = AAState.IS_PLAYING;
        }

        ShowErrorMsg("");
        if (NoticeText != null)
        {
            NoticeText.Text = "";
        }

        // The inner sets keep their state; the next notice selects its own.
        HideGroup(AAPanelCanvasGroup);
    }

    public void GoToVerificationSet()
    {
        ShowErrorMsg("");
        // The notice text covers 220 to -80 on the card, where the form's fields lie.
        NoticeText?.GameObject.SetActive(false);
        HideGroup(VisitorCanvasGroup);
        ShowGroup(VerificationCanvasGroup);
    }

    /// <summary>
    /// Typed name and number are kept; an old error is cleared when the form is next opened.
    /// </summary>
    public void BackToVisitorSet()
    {
        NoticeText?.GameObject.SetActive(true);
        HideGroup(VerificationCanvasGroup);
        ShowGroup(VisitorCanvasGroup);
    }
}
