namespace Brimvale.Client;

/// <summary>Why a text-entry field stopped editing.</summary>
public enum TextEditEndReason
{
    /// <summary>Return (the keyboard's done key) ended a single-line edit.</summary>
    Submit = 0,

    /// <summary>Escape put the text back as it was.</summary>
    Cancel = 1,

    /// <summary>The field lost the selection or code deactivated it.</summary>
    FocusLost = 2,
}
