/*
 * Issues and redeems six-digit codes, holding one row per address in email_codes. Issue stores a
 * hash with an expiry and a zeroed try count, then writes the clear code to an outbox file. Redeem
 * checks the row and deletes it on success, on expiry or once the tries are used up. Both use the
 * address exactly as given, so callers must pass the same form to each, such as the result of
 * Normalise.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Brimvale.Backend.Storage;

namespace Brimvale.Backend.Accounts;

/// <summary>
/// One-time e-mail codes. The back end sends no mail: each code is written to a file in the outbox
/// folder, which only the owner of the process can read. The database keeps only the code's hash.
/// </summary>
internal sealed class EmailCodes(Database database, string outbox)
{
    /// <summary>
    /// In seconds, like the now values: a code issued at 1000 is still accepted at 1600 and refused
    /// at 1601.
    /// </summary>
    public const int Lifetime = 600;
    public const int MaxTries = 5;

    public string Outbox => outbox;

    /// <summary>Makes a new code for the address, replacing an earlier one, and puts it in the outbox.</summary>
    public void Issue(string email, long now)
    {
        // The upper bound is exclusive and D6 keeps leading zeros, so 42 becomes "000042".
        var code = RandomNumberGenerator.GetInt32(0, 1_000_000).ToString("D6", CultureInfo.InvariantCulture);
        database.Use(connection =>
            Sql.Execute(
                connection,
                """
                INSERT INTO email_codes (email, code_hash, expires_at, tries) VALUES ($email, $hash, $expires, 0)
                ON CONFLICT (email) DO UPDATE SET code_hash = $hash, expires_at = $expires, tries = 0;
                """,
                ("$email", email),
                ("$hash", Hash(email, code)),
                ("$expires", now + Lifetime)
            )
        );
        WriteMail(email, code, now);
    }

    /// <summary>True once for the right code within its lifetime; a wrong one counts against the code.</summary>
    public bool Redeem(string email, string code, long now) =>
        database.Use(connection =>
        {
            var rows = Sql.Rows(
                connection,
                "SELECT code_hash, expires_at, tries FROM email_codes WHERE email = $email;",
                ("$email", email)
            );
            if (rows.Count == 0)
                return false;
            var (hash, expires, tries) = ((byte[])rows[0][0]!, (long)rows[0][1]!, (long)rows[0][2]!);
            // Checked before the hash, so after five wrong codes the sixth attempt fails even with
            // the right one, and the address needs a new Issue.
            if (now > expires || tries >= MaxTries)
            {
                Sql.Execute(connection, "DELETE FROM email_codes WHERE email = $email;", ("$email", email));
                return false;
            }
            if (!CryptographicOperations.FixedTimeEquals(hash, Hash(email, code)))
            {
                Sql.Execute(
                    connection,
                    "UPDATE email_codes SET tries = tries + 1 WHERE email = $email;",
                    ("$email", email)
                );
                return false;
            }
            Sql.Execute(connection, "DELETE FROM email_codes WHERE email = $email;", ("$email", email));
            return true;
        });

    public static string Normalise(string email) => email.Trim().ToLowerInvariant();

    private void WriteMail(string email, string code, long now)
    {
        Directory.CreateDirectory(outbox);
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(outbox, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var safe = new string([.. email.Select(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' ? c : '_')]);
        var name =
            now.ToString(CultureInfo.InvariantCulture) + "-" + safe + "-" + Guid.NewGuid().ToString("N")[..8] + ".txt";
        // CreateNew throws rather than overwrite an existing file. UnixCreateMode sets owner-only
        // access as the file is created, and is skipped on Windows, where setting it throws.
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using var file = new StreamWriter(Path.Combine(outbox, name), Encoding.UTF8, options);
        file.Write(
            "To: "
                + email
                + "\nSubject: Your Brimvale Golf code\n\nYour code is "
                + code
                + ". It works once, for "
                + (Lifetime / 60).ToString(CultureInfo.InvariantCulture)
                + " minutes.\n"
        );
    }

    /// <summary>
    /// Hashing the address with the code gives equal codes for two addresses different hashes.
    /// </summary>
    private static byte[] Hash(string email, string code) =>
        SHA256.HashData(Encoding.UTF8.GetBytes(email + "\n" + code));
}
