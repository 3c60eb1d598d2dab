namespace Brimvale.Backend.Telemetry;

/// <summary>One uploaded telemetry row: its command and the row's own JSON text.</summary>
internal sealed record LogRow(string Cmd, string Row);
