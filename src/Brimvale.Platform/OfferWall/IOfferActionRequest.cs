namespace Brimvale.Platform.OfferWall;

/// <summary>A purchase or reward the offer wall asks the game for; the game marks it completed once it has it.</summary>
public interface IOfferActionRequest
{
    void Completed();
}
