namespace Brimvale.Client;

/// <summary>Hears how a download ended: the finished request and the failure reason, empty on success.</summary>
public delegate void HandleFinishDownLoad(WebRequest request, string reason);
