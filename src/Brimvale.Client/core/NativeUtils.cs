using Brimvale.Platform;
using Brimvale.Platform.Mail;

namespace Brimvale.Client;

public static class NativeUtils
{
    /// <summary>Opens the mail composer addressed to <paramref name="addr"/> with a subject and a text; nothing is awaited.</summary>
    public static void SendEmail(string addr, string title, string message) =>
        Services.Require<IMailComposer>().Compose(addr, title, message);
}
