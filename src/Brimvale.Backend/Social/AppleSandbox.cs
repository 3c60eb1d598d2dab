using System.Security.Cryptography;
using System.Text;
using Brimvale.Backend.Accounts;
using Brimvale.Backend.Storage;

namespace Brimvale.Backend.Social;

/// <summary>
/// The sandbox Apple identity: a name picks the subject (so it proves no one's identity), and each
/// grant hands out an authorisation code and an identity token, kept as their hashes.
/// </summary>
internal sealed class AppleSandbox(Database database)
{
    public (string Sub, string IdentityToken, string Code) Grant(string name)
    {
        var identity = AccessToken.New();
        var code = AccessToken.New();
        var sub = database.Use(connection =>
        {
            var found =
                Sql.Scalar(connection, "SELECT sub FROM apple_users WHERE name = $name;", ("$name", name)) as string;
            if (found is null)
            {
                found =
                    "000"
                    + RandomNumberGenerator.GetInt32(100, 1000)
                    + "."
                    + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16))
                    + ".0101";
                Sql.Execute(
                    connection,
                    "INSERT INTO apple_users (sub, name) VALUES ($sub, $name);",
                    ("$sub", found),
                    ("$name", name)
                );
            }
            foreach (var (token, kind) in new[] { (identity, "id"), (code, "code") })
                Sql.Execute(
                    connection,
                    "INSERT INTO apple_tokens (token_hash, sub, kind) VALUES ($hash, $sub, $kind);",
                    ("$hash", AccessToken.Hash(token)),
                    ("$sub", found),
                    ("$kind", kind)
                );
            return found;
        });
        return (sub, identity, code);
    }

    /// <summary>The subject of an identity token that this sandbox handed out, else none.</summary>
    public string? SubjectOf(string identityToken) =>
        identityToken.Length == 0
            ? null
            : database.Use(connection =>
                Sql.Scalar(
                    connection,
                    "SELECT sub FROM apple_tokens WHERE token_hash = $hash AND kind = 'id';",
                    ("$hash", AccessToken.Hash(identityToken))
                ) as string
            );

    public static string Html(string text) =>
        new StringBuilder(text)
            .Replace("&", "&amp;")
            .Replace("<", "&lt;")
            .Replace(">", "&gt;")
            .Replace("\"", "&quot;")
            .ToString();
}
