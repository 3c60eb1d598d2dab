namespace Brimvale.Platform.Mail;

/// <summary>Opens the system's mail composer with a message filled in; nothing is sent and nothing is awaited.</summary>
public interface IMailComposer
{
    void Compose(string address, string subject, string body);
}
