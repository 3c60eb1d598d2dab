namespace Brimvale.Client;

/// <summary>
/// A message from one player to others: the recipients' user ids, how many seconds it stays valid, and
/// its content, which is a <see cref="playerMsgObj"/> when this client built it and the decoded JSON
/// value when the hub delivered it.
/// </summary>
public sealed class SignalRPlayerMessage
{
    public SignalRPlayerMessage() { }

    public SignalRPlayerMessage(
        string[]? ids,
        int seconds,
        string? fromId,
        string[] joinDataKeys,
        string[] joinDataValues
    )
    {
        userIds = ids;
        availableSeconds = seconds;
        content = new playerMsgObj
        {
            sourceUserId = fromId,
            availableSeconds = seconds,
            msgContent = JoinData.Map(joinDataKeys, joinDataValues),
        };
    }

    public string[]? userIds { get; set; }

    public int availableSeconds { get; set; }

    public object? content { get; set; }

    public static SignalRPlayerMessage Create(
        string[]? ids,
        int seconds,
        string? fromId,
        string[] joinDataKeys,
        string[] joinDataValues
    ) => new(ids, seconds, fromId, joinDataKeys, joinDataValues);

    public override string ToString() => PayloadJson.Text(this);
}
