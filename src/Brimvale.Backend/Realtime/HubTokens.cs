using System.Collections.Concurrent;
using Brimvale.Backend.Accounts;

namespace Brimvale.Backend.Realtime;

/// <summary>Hub tokens, kept in memory: each names its player and expires at a server time.</summary>
internal sealed class HubTokens(TimeProvider time)
{
    private readonly ConcurrentDictionary<string, (string UserId, long Expire)> tokens = new(StringComparer.Ordinal);

    public (string Token, long Expire, long Now) Issue(Account account, TimeSpan lifetime)
    {
        var now = time.GetUtcNow().ToUnixTimeSeconds();
        var token = AccessToken.New();
        var expire = now + (long)lifetime.TotalSeconds;
        // Expired tokens go as new ones come, so a long-running server keeps only those still usable.
        foreach (var (old, entry) in tokens)
        {
            if (now >= entry.Expire)
                tokens.TryRemove(old, out _);
        }
        tokens[token] = (UserId(account), expire);
        return (token, expire, now);
    }

    /// <summary>The player of a token that exists and has not expired, else none.</summary>
    public string? Check(string token)
    {
        if (token.Length == 0 || !tokens.TryGetValue(token, out var entry))
            return null;
        return time.GetUtcNow().ToUnixTimeSeconds() < entry.Expire ? entry.UserId : null;
    }

    public static string UserId(Account account) =>
        account.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
