namespace Brimvale.Client;

/// <summary>What the background update downloaded for one version: its list lines, and whether that version is complete.</summary>
public sealed record TempFileList(string version, bool downloadOver, string fileList);
