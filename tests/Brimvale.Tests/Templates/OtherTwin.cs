namespace Brimvale.Tests.Templates.Other;

/// <summary>Shares its short name with another component, for the registry's clash.</summary>
public sealed class Twin : Component;
