/*
 * Plays whole sign-in and binding flows between SocialPlayer clients and a running back end, and
 * checks which account each sign-in reaches. Credential obtains what a sign-in way needs on a
 * given client, using EmailCode to ask for a mail and read the code from the outbox. The tests
 * collect each token and code in a list as they go, and Leaks then searches the log lines and
 * telemetry for them. A secret must therefore be in the list before Leaks is called, or it isn't
 * looked for.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Brimvale.Client;
using Brimvale.Tests.Backend;
using Brimvale.Tests.Platform;

namespace Brimvale.Tests.Social;

/// <summary>
/// A sign-in way bound on one data folder signs in as the same player from another: the social
/// network, Apple through the web sign-in, and an e-mail code. With every log on, none of the
/// tokens, codes or credentials reaches a log line or a telemetry row.
/// </summary>
public sealed partial class AccountBindingTests
{
    [Theory]
    [InlineData("social")]
    [InlineData("apple")]
    [InlineData("email")]
    public async Task An_account_bound_on_one_data_folder_signs_in_as_the_same_player_from_another(string way)
    {
        using var backend = new RunningBackend();
        using var folderA = new TempFolder();
        using var folderB = new TempFolder();
        var secrets = new List<string>();
        string owner;
        // The first client is disposed at the end of this block, before the second starts on the
        // other folder, so the two share only the back end.
        using (var a = new SocialPlayer(backend, folderA.Path))
        {
            owner = a.SignIn();
            secrets.Add(a.Token);
            var credential = Credential(way, a, backend, secrets);
            // The binding is posted straight to the back end with the first player's token; reply
            // code "0" means it was accepted.
            using var bound = await backend.PostForm("user/bind", a.Token, [("way", way), .. credential]);
            Assert.Equal("0", (await RunningBackend.Json(bound)).GetProperty("code").GetString());
            // Each leaked line fails with its own text; an empty sequence passes.
            Assert.All(Leaks(a, backend, secrets), Assert.Fail);
        }

        using var b = new SocialPlayer(backend, folderB.Path);
        // The second folder first gets an account of its own. Without this check, the later match
        // with the owner could come from both folders sharing one account from the start.
        var own = b.SignIn();
        secrets.Add(b.Token);
        Assert.NotEqual(owner, own);
        // The credential is obtained anew on this client, since an e-mail code is used up by the
        // binding.
        var again = Credential(way, b, backend, secrets);
        // E-mail and Apple need their values put where the client's sign-in reads them; the
        // indexes follow the order in which Credential returns its fields. The social way needs no
        // step here, as Credential has already signed this client in to the network.
        if (way == "email")
        {
            b.World.Run(() =>
            {
                LoginManager.LoginEmailName = again[0].Value;
                LoginManager.LoginEmailVerifyCode = again[1].Value;
            });
        }
        else if (way == "apple")
        {
            b.World.Run(() => MyAppleAuthManager.apple_auth = again[0].Value);
        }
        Assert.Equal(owner, b.SignIn());
        secrets.Add(b.Token);

        // The device stays with the account: a later run signs in by device alone.
        using var later = new SocialPlayer(backend, folderB.Path);
        Assert.Equal(owner, later.SignIn());
        secrets.Add(later.Token);
        Assert.All(Leaks(b, backend, secrets).Concat(Leaks(later, backend, secrets)), Assert.Fail);
    }

    [Fact]
    public async Task The_e_mail_code_waits_in_an_outbox_only_its_owner_reads_and_works_once()
    {
        using var backend = new RunningBackend();
        using var a = new SocialPlayer(backend);
        a.SignIn();
        // The code is requested with capitals in the address and bound with small letters, so the
        // two spellings must count as one address.
        var code = await EmailCode(backend, a, "Ada@Example.org");
        var outbox = Path.Combine(backend.DataFolder, "outbox");
        // Unix file modes can't be read on Windows. Elsewhere the folder must be open to its owner
        // alone (0700), and each mail readable and writable by the owner alone (0600).
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(
                UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute,
                File.GetUnixFileMode(outbox)
            );
            foreach (var mail in Directory.GetFiles(outbox))
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(mail));
            }
        }

        async Task<string> Bind(string c)
        {
            using var reply = await backend.PostForm(
                "user/bind",
                a.Token,
                ("way", "email"),
                ("email", "ada@example.org"),
                ("verify_code", c)
            );
            return (await RunningBackend.Json(reply)).GetProperty("code").GetString()!;
        }
        // The wrong code is chosen to differ from the real one even if that happens to be 000000.
        // The order matters: a wrong try must not use up the real code, and the real code must
        // fail the second time.
        Assert.Equal("10020", await Bind(code == "000000" ? "000001" : "000000"));
        Assert.Equal("0", await Bind(code));
        Assert.Equal("10020", await Bind(code));
    }

    /// <summary>Gets the way's credential on this player's client as the player would, and the fields that bind it.</summary>
    private static (string Key, string Value)[] Credential(
        string way,
        SocialPlayer player,
        RunningBackend backend,
        List<string> secrets
    )
    {
        switch (way)
        {
            case "social":
                var token = player.SocialSignIn("Ada");
                secrets.Add(token);
                return [("fb_token", token)];
            case "apple":
                var credential = AppleWebSignIn.Run(player, "Ada");
                // The tokens inside the credential are added one by one, because a log line could
                // hold one of them without the whole JSON text.
                using (var json = JsonDocument.Parse(credential))
                {
                    secrets.Add(json.RootElement.GetProperty("_identityToken").GetString()!);
                    secrets.Add(json.RootElement.GetProperty("_authorizationCode").GetString()!);
                }
                return [("apple_auth", credential)];
            default:
                // This method isn't async, so it blocks until the mail has been written and read.
                var code = EmailCode(backend, player, "ada@example.org").GetAwaiter().GetResult();
                secrets.Add(code);
                return [("email", "ada@example.org"), ("verify_code", code)];
        }
    }

    /// <summary>
    /// Finds the new mail by comparing the outbox before and after the request. The folder may not
    /// exist before the first mail, and Single throws unless exactly one mail was added. A mail
    /// without the expected phrase gives an empty code, since a failed match has empty groups.
    /// </summary>
    private static async Task<string> EmailCode(RunningBackend backend, SocialPlayer player, string email)
    {
        var outbox = Path.Combine(backend.DataFolder, "outbox");
        var before = Directory.Exists(outbox) ? Directory.GetFiles(outbox) : [];
        using var reply = await backend.PostForm("user/email_code", player.Token, ("email", email));
        reply.EnsureSuccessStatusCode();
        var mail = Directory.GetFiles(outbox).Except(before).Single();
        return CodeInMail()
            .Match(await File.ReadAllTextAsync(mail, TestContext.Current.CancellationToken))
            .Groups[1]
            .Value;
    }

    /// <summary>Every log line of the client and the back end, and every telemetry row, that holds one of the secrets.</summary>
    internal static IEnumerable<string> Leaks(
        SocialPlayer player,
        RunningBackend backend,
        IReadOnlyList<string> secrets
    )
    {
        // Telemetry is searched in both places it can be: rows still queued on the client and rows
        // the back end has stored.
        var rows = player.World.Run(() =>
            HttpRequestHelper.LogRequireQueue.Select(r => r.method + " " + r.args).ToList()
        );
        var stored = backend.Query("SELECT cmd, row FROM log_rows").Select(r => r[0] + " " + r[1]);
        var everything = player
            .World.LogLines.Concat(player.World.Client.Sink.At(LogLevel.Debug))
            .Concat(backend.Log.Lines)
            .Concat(rows)
            .Concat(stored)
            .ToList();
        // With nothing to search, the leak check would pass without proving anything.
        Assert.NotEmpty(everything);
        // Secrets under six characters are skipped, as they could match by chance; a six-digit
        // e-mail code is still searched for.
        return from line in everything
            from secret in secrets
            where secret.Length >= 6 && line.Contains(secret, StringComparison.Ordinal)
            select "leaked into: " + line;
    }

    [GeneratedRegex("code is ([0-9]{6})")]
    private static partial Regex CodeInMail();
}
