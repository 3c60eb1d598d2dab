/*
 * Checks how BuildSettings turns key and value lines into typed settings, how environment entries
 * override them and how bad input is reported. Parse is given text and a source name, while Load
 * reads the settings file beside the test binaries. Both get an explicit environment dictionary,
 * so variables set on the machine cannot change a result.
 */
using Brimvale.Client;

namespace Brimvale.Tests.Core;

public sealed class BuildSettingsTests
{
    /// <summary>
    /// The comment line must be skipped, and the double space between the addresses must not yield
    /// an empty entry.
    /// </summary>
    private const string Sample = """
        # comment
        app.version = 2.72.0
        api.urls = http://a:1  http://b:2
        content.scramble_key = abcdefghij01-234
        """;

    [Fact]
    public void The_file_is_read_and_the_environment_overrides_a_key()
    {
        var plain = BuildSettings.Parse(Sample, "test", new Dictionary<string, string?>());
        Assert.Equal("2.72.0", plain.AppVersion);
        Assert.Equal(["http://a:1", "http://b:2"], plain.ApiUrls);
        Assert.Equal("abcdefghij01-234"u8.ToArray(), plain.ScrambleKey);

        // The key api.urls is looked up as BRIMVALE_API_URLS, and its value replaces the whole
        // list instead of adding to it.
        var overridden = BuildSettings.Parse(
            Sample,
            "test",
            new Dictionary<string, string?> { ["BRIMVALE_API_URLS"] = "http://c:3" }
        );
        Assert.Equal(["http://c:3"], overridden.ApiUrls);
    }

    /// <summary>
    /// The accented key is 16 characters long, so only its non-ASCII letter can get it refused; the
    /// other key is plain ASCII but has 9 characters.
    /// </summary>
    [Theory]
    [InlineData("just words", "test:1: expected \"key = value\"")]
    [InlineData("content.scramble_key = short-key", "must be 16 ASCII characters")]
    [InlineData("content.scramble_key = abcdéfghij01-234", "must be 16 ASCII characters")]
    public void Bad_settings_are_refused_with_what_is_wrong(string text, string message)
    {
        // ScrambleKey is read inside the recorded call, so the error is caught whether parsing or
        // the property raises it.
        var error = Record.Exception(() =>
            BuildSettings.Parse(text, "test", new Dictionary<string, string?>()).ScrambleKey
        );
        Assert.Contains(message, error?.Message);
        if (text.StartsWith("content.scramble_key", StringComparison.Ordinal))
        {
            // The message says what is wrong with the key without repeating it into a log.
            Assert.DoesNotContain(
                text[(text.IndexOf('=', StringComparison.Ordinal) + 1)..].Trim(),
                error!.Message,
                StringComparison.Ordinal
            );
        }
    }

    [Fact]
    public void The_shipped_file_parses_and_names_only_the_local_back_end()
    {
        var shipped = BuildSettings.Load(
            Path.Combine(AppContext.BaseDirectory, BuildSettings.FileName),
            new Dictionary<string, string?>()
        );
        Assert.Equal("2.72.0", shipped.AppVersion);
        Assert.All(shipped.ApiUrls.Concat(shipped.LogUrls), url => Assert.StartsWith("http://127.0.0.1:", url));
        Assert.Equal(16, shipped.ScrambleKey.Length);
    }
}
