using System.Globalization;

namespace Brimvale.Platform.Store;

/// <summary>
/// The products the sandbox store sells, from the build setting "store.sandbox_products": blank-
/// separated "id=display|amount" entries, such as "ball.ember=$0.99|0.99".
/// </summary>
public sealed class SandboxCatalogue
{
    private readonly Dictionary<string, string> prices = new(StringComparer.Ordinal);

    public SandboxCatalogue(string entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        foreach (var entry in entries.Split([' ', '\t', '\n'], StringSplitOptions.RemoveEmptyEntries))
        {
            var equals = entry.IndexOf('=', StringComparison.Ordinal);
            var price = equals > 0 ? entry[(equals + 1)..] : "";
            var bar = price.IndexOf('|', StringComparison.Ordinal);
            if (
                bar <= 0
                || !float.TryParse(price[(bar + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out _)
                || entry.AsSpan(0, equals).IndexOfAny("&#!|") >= 0
            )
            {
                throw new FormatException(
                    $"The sandbox product \"{entry}\" is not \"id=display|amount\" with a number as the amount."
                );
            }
            prices[entry[..equals]] = price;
        }
    }

    public IReadOnlyCollection<string> Ids => prices.Keys;

    /// <summary>The price record "display|amount" of a product, or none when the store does not sell it.</summary>
    public string? PriceOf(string id) => prices.GetValueOrDefault(id);
}
