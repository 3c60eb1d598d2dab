using Brimvale.Backend.Accounts;
using Brimvale.Backend.Storage;

namespace Brimvale.Backend.PlayerIO;

/// <summary>
/// Sessions of the room service, kept as their tokens' hashes so they outlive a restart of the back end.
/// A session lapses once it has gone unused for <see cref="Lifetime"/>; every use renews it.
/// </summary>
internal sealed class PioSessions(Database database, TimeProvider time)
{
    public const string Header = "PIO-TOKEN";

    public static readonly TimeSpan Lifetime = TimeSpan.FromHours(12);

    public string Open(string userId)
    {
        var token = AccessToken.New();
        var now = time.GetUtcNow().ToUnixTimeSeconds();
        database.Use(connection =>
        {
            // Lapsed sessions go here, so the table holds only those that may still be used.
            Sql.Execute(connection, "DELETE FROM pio_sessions WHERE used_at < $oldest;", ("$oldest", Oldest(now)));
            return Sql.Execute(
                connection,
                "INSERT INTO pio_sessions (token_hash, user_id, used_at) VALUES ($hash, $user, $now);",
                ("$hash", AccessToken.Hash(token)),
                ("$user", userId),
                ("$now", now)
            );
        });
        return token;
    }

    /// <summary>The user of a live session, whose lifetime starts again; none for an unknown or lapsed token.</summary>
    public string? UserOf(string token)
    {
        if (token.Length == 0)
            return null;
        var now = time.GetUtcNow().ToUnixTimeSeconds();
        return database.Use(connection =>
            Sql.Scalar(
                connection,
                "UPDATE pio_sessions SET used_at = $now WHERE token_hash = $hash AND used_at >= $oldest RETURNING user_id;",
                ("$hash", AccessToken.Hash(token)),
                ("$now", now),
                ("$oldest", Oldest(now))
            ) as string
        );
    }

    private static long Oldest(long now) => now - (long)Lifetime.TotalSeconds;
}
