using System.Collections;

namespace Brimvale.Client;

/// <summary>
/// The update's boxes as the built-in message box shows them; what the update uses when no other
/// dialogs are installed. The message box drops a box asked for while another is open, which would
/// leave the update waiting for a button that never comes, so such a box waits and opens after it.
/// </summary>
public sealed class PromptHotfixDialogs : IHotfixDialogs
{
    public bool IsMessageBoxShown => Common.IsMessageBoxShown();

    public void ShowError(string error) => WhenFree(() => Common.ShowError(error));

    public void ShowDownError(string message, Action callBack) =>
        WhenFree(() => Common.ShowDownError(message, callBack));

    public void ShowMessageBox(string title, string text, string button, Action callBack) =>
        WhenFree(() => PromptManager.ShowMessageBox(title, text, button, callBack));

    private static void WhenFree(Action show)
    {
        if (Common.IsMessageBoxShown())
        {
            CoroutineManager.Instance.StartCoroutine(AfterOpenBox(show));
        }
        else
        {
            show();
        }
    }

    private static IEnumerator AfterOpenBox(Action show)
    {
        // Checked on every resume: another waiting box may have opened first in the same frame.
        while (Common.IsMessageBoxShown())
        {
            yield return null;
        }
        show();
    }
}
