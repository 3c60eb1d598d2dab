namespace Brimvale.Desktop.Game;

/// <summary>A file that a pack wrote: its name below its folder's label, its size and its time of writing in ticks.</summary>
internal sealed record PackedOutput(string Name, long Length, long WrittenTicks);
