namespace Brimvale.Platform.Sandbox;

/// <summary>One button of a sandbox sheet; a choice that closes the sheet does so before its action runs.</summary>
public sealed record SandboxChoice(string Label, Action Chosen, bool Closes = true);
