using Brimvale.Engine;

namespace Brimvale.Client;

/// <summary>A component whose hooks do nothing.</summary>
#pragma warning disable CS8981 // the name is the one scenes know
public sealed class phtest : Component { }
#pragma warning restore CS8981
