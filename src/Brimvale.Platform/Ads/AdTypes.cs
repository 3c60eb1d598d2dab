namespace Brimvale.Platform.Ads;

/// <summary>What an ad network says went wrong with a load or a show.</summary>
public sealed record AdError(int Code, string Message);

/// <summary>What an ad earned: the value in millionths of the currency unit, and how sure the network is of it.</summary>
public sealed record AdValue(long Value, string CurrencyCode, int Precision);

public sealed record RewardItem(string Type, double Amount);

/// <summary>One mediation adapter's state at the end of the start: 0 not ready, 1 ready.</summary>
public sealed record AdapterStatus(int State, string Description);

/// <summary>The extras of an ad request, in the order they were added.</summary>
public sealed record AdRequest(IReadOnlyList<KeyValuePair<string, string>> Extras)
{
    public static AdRequest Plain { get; } = new([]);
}
