namespace Brimvale.Client.Rooms;

/// <summary>A development server for rooms: its address and port.</summary>
public sealed record ServerEndpoint(string Address, int Port);
