namespace Brimvale.Platform.OfferWall;

/// <summary>One placement of the offer wall, by its name.</summary>
public interface IOfferPlacement
{
    string Name { get; }

    bool IsContentAvailable { get; }

    void RequestContent();

    /// <summary>Shows the content; may be called from any thread.</summary>
    void ShowContent();
}
