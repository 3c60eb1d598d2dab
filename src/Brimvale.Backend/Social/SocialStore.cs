using System.Globalization;
using System.Security.Cryptography;
using Brimvale.Backend.Accounts;
using Brimvale.Backend.Storage;

namespace Brimvale.Backend.Social;

/// <summary>
/// The sandbox social network: a name picks the identity (so it proves no one's identity), each sign-in
/// gets a new access token kept as its hash, friendships go both ways, and sent requests are kept.
/// </summary>
internal sealed class SocialStore(Database database)
{
    public const int MaxNameLength = 40;

    public (SocialUser User, string Token) SignIn(string name, long now)
    {
        var token = AccessToken.New();
        var user = database.Use(connection =>
        {
            var id =
                Sql.Scalar(connection, "SELECT id FROM social_users WHERE name = $name;", ("$name", name)) as string;
            if (id is null)
            {
                id = NewId();
                Sql.Execute(
                    connection,
                    "INSERT INTO social_users (id, name, created_at) VALUES ($id, $name, $now);",
                    ("$id", id),
                    ("$name", name),
                    ("$now", now)
                );
            }
            Sql.Execute(
                connection,
                "INSERT INTO social_tokens (token_hash, user_id) VALUES ($hash, $id);",
                ("$hash", AccessToken.Hash(token)),
                ("$id", id)
            );
            return new SocialUser(id, name);
        });
        return (user, token);
    }

    public SocialUser? UserOfToken(string token) =>
        token.Length == 0
            ? null
            : database.Use(connection =>
            {
                var rows = Sql.Rows(
                    connection,
                    "SELECT u.id, u.name FROM social_tokens t JOIN social_users u ON u.id = t.user_id WHERE t.token_hash = $hash;",
                    ("$hash", AccessToken.Hash(token))
                );
                return rows.Count == 0 ? null : new SocialUser((string)rows[0][0]!, (string)rows[0][1]!);
            });

    public SocialUser? UserNamed(string name) =>
        database.Use(connection =>
        {
            var rows = Sql.Rows(connection, "SELECT id, name FROM social_users WHERE name = $name;", ("$name", name));
            return rows.Count == 0 ? null : new SocialUser((string)rows[0][0]!, (string)rows[0][1]!);
        });

    /// <summary>Makes the two friends of each other; a second time changes nothing.</summary>
    public void Befriend(string a, string b, long now) =>
        database.Use(connection =>
        {
            foreach (var (one, other) in new[] { (a, b), (b, a) })
                Sql.Execute(
                    connection,
                    "INSERT INTO social_friends (user_id, friend_id, since) VALUES ($a, $b, $now) ON CONFLICT DO NOTHING;",
                    ("$a", one),
                    ("$b", other),
                    ("$now", now)
                );
            return 0;
        });

    /// <summary>One page of friends in id order after the cursor, and the total count.</summary>
    public (List<SocialUser> Page, long Total) Friends(string userId, string after, int limit) =>
        database.Use(connection =>
        {
            var rows = Sql.Rows(
                connection,
                """
                SELECT u.id, u.name FROM social_friends f JOIN social_users u ON u.id = f.friend_id
                WHERE f.user_id = $id AND f.friend_id > $after ORDER BY f.friend_id LIMIT $limit;
                """,
                ("$id", userId),
                ("$after", after),
                ("$limit", limit)
            );
            var total = (long)
                Sql.Scalar(connection, "SELECT COUNT(*) FROM social_friends WHERE user_id = $id;", ("$id", userId))!;
            return (rows.Select(r => new SocialUser((string)r[0]!, (string)r[1]!)).ToList(), total);
        });

    public long AddRequest(string senderId, IReadOnlyList<string> recipients, string message, long now) =>
        database.Use(connection =>
            (long)
                Sql.Scalar(
                    connection,
                    "INSERT INTO social_requests (sender_id, recipients, message, sent_at) VALUES ($s, $r, $m, $now) RETURNING id;",
                    ("$s", senderId),
                    ("$r", string.Join(',', recipients)),
                    ("$m", message),
                    ("$now", now)
                )!
        );

    // Fifteen digits, like the ids the real network hands out, so scripts that treat them as text see the same shape.
    private static string NewId() =>
        "1"
        + RandomNumberGenerator.GetInt32(0, 100_000_000).ToString("D8", CultureInfo.InvariantCulture)
        + RandomNumberGenerator.GetInt32(0, 1_000_000).ToString("D6", CultureInfo.InvariantCulture);
}
