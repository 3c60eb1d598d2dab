namespace Brimvale.Client;

/// <summary>One picture request: the URL, the callback with the picture and the request's number, and whether the picture cache may answer it.</summary>
public readonly record struct LoadWebTextureReq(string url, Action<Texture, int> action, bool cache, int id);
