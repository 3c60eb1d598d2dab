namespace Brimvale.Client;

/// <summary>
/// The boxes that the update raises; without one installed (<c>app.Set&lt;IHotfixDialogs&gt;(...)</c>)
/// the built-in message box shows them. Every callback runs when the box's one button closes it.
/// </summary>
public interface IHotfixDialogs
{
    /// <summary>Whether a message box is open now.</summary>
    bool IsMessageBoxShown { get; }

    /// <summary>The fatal box: the error and "Please quit the game and log in again."; its button ends the application.</summary>
    void ShowError(string error);

    /// <summary>The retry box of a failed download: the message and the "please try" text; the callback runs on its button.</summary>
    void ShowDownError(string message, Action callBack);

    /// <summary>A box with a title, a text and one button, all already in the player's language.</summary>
    void ShowMessageBox(string title, string text, string button, Action callBack);
}
