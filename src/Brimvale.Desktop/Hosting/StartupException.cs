namespace Brimvale.Desktop;

/// <summary>A reason the program cannot start, worded as the one line the user reads: what is missing and what to do.</summary>
public sealed class StartupException(string message) : Exception(message);
