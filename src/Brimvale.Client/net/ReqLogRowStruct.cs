namespace Brimvale.Client;

/// <summary>One row as it is uploaded: its command and its JSON text.</summary>
public readonly record struct ReqLogRowStruct(string cmd, string row);
