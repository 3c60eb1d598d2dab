using Brimvale.Backend.Storage;
using Microsoft.Data.Sqlite;

namespace Brimvale.Backend.Accounts;

/// <summary>One account per device code, its current access token and its push token.</summary>
internal sealed class AccountStore(Database database)
{
    /// <summary>
    /// Signs the device in: creates its account on first sight and replaces its access token by a new
    /// one, so the token of an earlier sign-in stops working.
    /// </summary>
    public (Account Account, string Token) SignIn(string deviceCode, string? pushToken, long now)
    {
        if (LinkedAccount(deviceCode) is { } linked)
            return SignInAs(linked, deviceCode, pushToken, now);
        var token = AccessToken.New();
        var account = database.Use(connection =>
        {
            using var command = connection.CreateCommand();
            command.CommandText = """
                INSERT INTO accounts (device_code, created_at, last_sign_in_at, sign_ins, token_hash)
                VALUES ($device, $now, $now, 1, $hash)
                ON CONFLICT (device_code) DO UPDATE SET
                    last_sign_in_at = $now, sign_ins = sign_ins + 1, token_hash = $hash
                RETURNING id, created_at, sign_ins;
                """;
            command.Parameters.AddWithValue("$device", deviceCode);
            command.Parameters.AddWithValue("$now", now);
            command.Parameters.AddWithValue("$hash", AccessToken.Hash(token));
            Account made;
            using (var reader = command.ExecuteReader())
            {
                reader.Read();
                made = new Account(reader.GetInt64(0), deviceCode, reader.GetInt64(1), reader.GetInt64(2));
            }
            if (!string.IsNullOrEmpty(pushToken))
                StorePushToken(connection, made.Id, pushToken, now);
            return made;
        });
        return (account, token);
    }

    /// <summary>
    /// Signs a device in as an account that a bound sign-in way led to, and remembers the device for it,
    /// so the device's later sign-ins by device alone find the same account.
    /// </summary>
    public (Account Account, string Token) SignInAs(long accountId, string deviceCode, string? pushToken, long now)
    {
        var token = AccessToken.New();
        var account = database.Use(connection =>
        {
            var row = Sql.Rows(
                connection,
                """
                UPDATE accounts SET last_sign_in_at = $now, sign_ins = sign_ins + 1, token_hash = $hash
                WHERE id = $id RETURNING id, device_code, created_at, sign_ins;
                """,
                ("$now", now),
                ("$hash", AccessToken.Hash(token)),
                ("$id", accountId)
            )[0];
            var made = new Account((long)row[0]!, (string)row[1]!, (long)row[2]!, (long)row[3]!);
            if (made.DeviceCode == deviceCode)
                Sql.Execute(
                    connection,
                    "DELETE FROM device_accounts WHERE device_code = $device;",
                    ("$device", deviceCode)
                );
            else
                Sql.Execute(
                    connection,
                    """
                    INSERT INTO device_accounts (device_code, account_id) VALUES ($device, $id)
                    ON CONFLICT (device_code) DO UPDATE SET account_id = $id;
                    """,
                    ("$device", deviceCode),
                    ("$id", accountId)
                );
            if (!string.IsNullOrEmpty(pushToken))
                StorePushToken(connection, made.Id, pushToken, now);
            return made;
        });
        return (account, token);
    }

    /// <summary>Whether the device signs in as this account: its own, or the one a bound way led it to.</summary>
    public bool DeviceUses(Account account, string deviceCode) =>
        LinkedAccount(deviceCode) is { } linked ? linked == account.Id : account.DeviceCode == deviceCode;

    private long? LinkedAccount(string deviceCode) =>
        database.Use(connection =>
            Sql.Scalar(
                connection,
                "SELECT account_id FROM device_accounts WHERE device_code = $device;",
                ("$device", deviceCode)
            )
                is long id
                ? id
                : (long?)null
        );

    /// <summary>The account whose current access token this is, or none.</summary>
    public Account? FindByToken(string token) =>
        database.Use(connection =>
        {
            using var command = connection.CreateCommand();
            command.CommandText =
                "SELECT id, device_code, created_at, sign_ins FROM accounts WHERE token_hash = $hash;";
            command.Parameters.AddWithValue("$hash", AccessToken.Hash(token));
            using var reader = command.ExecuteReader();
            return reader.Read()
                ? new Account(reader.GetInt64(0), reader.GetString(1), reader.GetInt64(2), reader.GetInt64(3))
                : null;
        });

    public void SetPushToken(long accountId, string pushToken, long now) =>
        database.Use(connection => StorePushToken(connection, accountId, pushToken, now));

    private static int StorePushToken(SqliteConnection connection, long accountId, string pushToken, long now)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "UPDATE accounts SET push_token = $push, push_token_at = $now WHERE id = $id;";
        command.Parameters.AddWithValue("$push", pushToken);
        command.Parameters.AddWithValue("$now", now);
        command.Parameters.AddWithValue("$id", accountId);
        return command.ExecuteNonQuery();
    }
}
