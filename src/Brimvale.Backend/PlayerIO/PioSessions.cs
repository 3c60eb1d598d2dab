using Brimvale.Backend.Accounts;
using Brimvale.Backend.Storage;

namespace Brimvale.Backend.PlayerIO;

/// <summary>Sessions of the room service, kept as their tokens' hashes so they outlive a restart of the back end.</summary>
internal sealed class PioSessions(Database database)
{
    public const string Header = "PIO-TOKEN";

    public string Open(string userId)
    {
        var token = AccessToken.New();
        database.Use(connection =>
            Sql.Execute(
                connection,
                "INSERT INTO pio_sessions (token_hash, user_id) VALUES ($hash, $user);",
                ("$hash", AccessToken.Hash(token)),
                ("$user", userId)
            )
        );
        return token;
    }

    public string? UserOf(string token) =>
        token.Length == 0
            ? null
            : database.Use(connection =>
                Sql.Scalar(
                    connection,
                    "SELECT user_id FROM pio_sessions WHERE token_hash = $hash;",
                    ("$hash", AccessToken.Hash(token))
                ) as string
            );

    /// <summary>Ends the session of the token.</summary>
    public void Close(string token) =>
        database.Use(connection =>
            Sql.Execute(
                connection,
                "DELETE FROM pio_sessions WHERE token_hash = $hash;",
                ("$hash", AccessToken.Hash(token))
            )
        );
}
