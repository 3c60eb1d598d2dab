/*
 * Checks how a mail draft is turned into a mailto URI and handed to the desktop's opener. The
 * first test calls MailtoUri.Build directly; the others give DesktopMailComposer a delegate in
 * place of process start, so no mail program is launched.
 */
using System.ComponentModel;
using System.Diagnostics;
using Brimvale.Platform.Mail;

namespace Brimvale.Tests.Platform;

public sealed class MailComposerTests
{
    /// <summary>
    /// Both "\n" and "\r\n" become %0D%0A. In the address, outer spaces are trimmed and "@" and ","
    /// stay, but "?", "=" and "&amp;" are encoded, so an address cannot add header fields such as
    /// cc. Other letters are encoded as UTF-8 bytes.
    /// </summary>
    [Theory]
    [InlineData(
        "help@brimvale.test",
        "Hi & bye?",
        "one\ntwo 100%",
        "mailto:help@brimvale.test?subject=Hi%20%26%20bye%3F&body=one%0D%0Atwo%20100%25"
    )]
    [InlineData(" a@b.c,d@e.f ", "", "", "mailto:a@b.c,d@e.f?subject=&body=")]
    [InlineData(
        "a@b.c?cc=evil@x.y&bcc=z",
        "x",
        "$(rm -rf ~); `id`",
        "mailto:a@b.c%3Fcc%3Devil@x.y%26bcc%3Dz?subject=x&body=%24%28rm%20-rf%20~%29%3B%20%60id%60"
    )]
    [InlineData("ü@b.c", "Grüße", "\r\n", "mailto:%C3%BC@b.c?subject=Gr%C3%BC%C3%9Fe&body=%0D%0A")]
    public void Every_part_of_the_mailto_uri_is_percent_encoded(
        string address,
        string subject,
        string body,
        string expected
    ) => Assert.Equal(expected, MailtoUri.Build(address, subject, body));

    [Fact]
    public void The_uri_goes_to_the_opener_as_one_argument_without_a_shell()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "the Linux opener");
        ProcessStartInfo? started = null;
        var composer = new DesktopMailComposer(
            new Log(new RecordingSink()),
            info =>
            {
                started = info;
                // Null means that no new process was started, and Compose must accept that without
                // an exception.
                return null;
            }
        );
        composer.Compose("help@brimvale.test", "a b", "c;d");
        Assert.NotNull(started);
        Assert.Equal("xdg-open", started.FileName);
        Assert.False(started.UseShellExecute);
        // One list entry, so the ";" and the spaces cannot split the URI.
        Assert.Equal(["mailto:help@brimvale.test?subject=a%20b&body=c%3Bd"], started.ArgumentList);
    }

    [Fact]
    public void An_opener_that_cannot_start_is_a_clear_error()
    {
        var composer = new DesktopMailComposer(
            new Log(new RecordingSink()),
            _ => throw new Win32Exception(2, "No such file or directory")
        );
        // The system's Win32Exception must not reach the caller as it is.
        var e = Assert.Throws<InvalidOperationException>(() => composer.Compose("a@b.c", "s", "b"));
        Assert.Contains("mail composer", e.Message, StringComparison.Ordinal);
    }
}
