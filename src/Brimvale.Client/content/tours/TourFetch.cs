namespace Brimvale.Client;

/// <summary>The end of one fetch of a tour: whether it brought a body, the body, and the number of fetches it counts as.</summary>
internal readonly record struct TourFetch(bool Ok, byte[]? Body, int Count)
{
    public string Text => Body is null ? "" : new System.Text.UTF8Encoding(false).GetString(Body);
}
