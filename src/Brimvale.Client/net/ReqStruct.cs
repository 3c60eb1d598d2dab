namespace Brimvale.Client;

/// <summary>The script's request kind and id, travelling with a standard request and handed back unchanged.</summary>
public readonly record struct ReqStruct(int reqEnum, int reqId);
