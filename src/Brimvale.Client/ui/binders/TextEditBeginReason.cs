namespace Brimvale.Client;

/// <summary>Why a text-entry field started editing.</summary>
public enum TextEditBeginReason
{
    /// <summary>The player selected the field.</summary>
    UserSelection = 0,

    /// <summary>Code activated it.</summary>
    ProgrammaticActivation = 1,
}
