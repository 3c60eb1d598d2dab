using Brimvale.Backend.Storage;

namespace Brimvale.Backend.Accounts;

/// <summary>
/// Which account a sign-in way leads to: a social-network id, an Apple subject or an e-mail address,
/// each bound to at most one account. A bound way signs any device in as that account.
/// </summary>
internal sealed class Bindings(Database database)
{
    public const string Social = "social";
    public const string Apple = "apple";
    public const string Email = "email";

    public long? AccountOf(string way, string subject) =>
        database.Use(connection =>
            Sql.Scalar(
                connection,
                "SELECT account_id FROM bindings WHERE way = $way AND subject = $subject;",
                ("$way", way),
                ("$subject", subject)
            )
                is long id
                ? id
                : (long?)null
        );

    /// <summary>Binds the way to the account unless another account holds it; answers the account that holds it now.</summary>
    public long Bind(string way, string subject, long accountId, long now) =>
        database.Use(connection =>
        {
            Sql.Execute(
                connection,
                "INSERT INTO bindings (way, subject, account_id, bound_at) VALUES ($way, $subject, $id, $now) ON CONFLICT DO NOTHING;",
                ("$way", way),
                ("$subject", subject),
                ("$id", accountId),
                ("$now", now)
            );
            return (long)
                Sql.Scalar(
                    connection,
                    "SELECT account_id FROM bindings WHERE way = $way AND subject = $subject;",
                    ("$way", way),
                    ("$subject", subject)
                )!;
        });
}
