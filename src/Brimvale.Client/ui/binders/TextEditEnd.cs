namespace Brimvale.Client;

/// <summary>The end of an edit of a <see cref="TextEntryField"/>: the text and why it ended.</summary>
public readonly record struct TextEditEnd(string text, TextEditEndReason reason);
