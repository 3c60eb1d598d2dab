/*
 * Opens the network's request dialog for invitations, gifts, battles and plain requests, and
 * reports accepted ones to the scripts. The public methods choose recipients or filters and a
 * RequestKind; Send builds the request, and Accept turns the dialog's result into queued script
 * calls according to that kind. SendGameRequest bypasses Send and Accept and only logs how its
 * dialog ended.
 */
using Brimvale.Platform.Social;

namespace Brimvale.Client;

/// <summary>Requests through the network's request dialog, and the online state the scripts keep themselves.</summary>
public sealed partial class FacebookManager
{
    /// <summary>
    /// Selects the script callback in Accept. None and Gift have no case there, so those requests
    /// end without a script call.
    /// </summary>
    private enum RequestKind
    {
        None,
        Invite,
        Gift,
        Battle,
        AppUsers,
    }

    public static void SendGameRequest()
    {
        if (Network.IsInitialized)
        {
            Request(
                new SocialRequest("test message", ["app_users"], null, null, null, "test data", "test title", "send"),
                result =>
                    App.Current.Log.Info(
                        "The test request ended: "
                            + (
                                result.Cancelled ? "cancelled"
                                : result.Error.Length > 0 ? "refused"
                                : "sent"
                            )
                    )
            );
        }
    }

    public static void InviteNonUsers(string message) => Send(message, null, ["app_non_users"], RequestKind.Invite);

    public static void RequestSingleFriend(string uid, string message) => Send(message, [uid], null, RequestKind.None);

    /// <summary>
    /// A null array becomes an empty recipient list, not a null one.
    /// </summary>
    public static void SendGiftRequest(string[] fbids, string message) =>
        Send(message, [.. fbids ?? []], null, RequestKind.Gift);

    public static void SendBattleRequest(string uid, string message) => Send(message, [uid], null, RequestKind.Battle);

    /// <summary>
    /// Asks for a signed-in player, beyond the initialized SDK that Send requires.
    /// </summary>
    public static void RequestAppUsers(string message)
    {
        if (getFBConnected())
        {
            Send(message, null, ["app_users"], RequestKind.AppUsers);
        }
    }

    /// <summary>Tells the scripts' friend logic the player's state at the next drain; nothing goes to a server here.</summary>
    public static void UpdateOnlineState(int state) => Queue(Controller + ".ReportMyState", state, "");

    /// <summary>
    /// Callers give either recipients or filters and leave the other null. Before the SDK is
    /// initialized the request is dropped without a callback.
    /// </summary>
    private static void Send(string message, List<string>? recipients, List<string>? filters, RequestKind kind)
    {
        if (!Network.IsInitialized)
        {
            return;
        }
        Request(new SocialRequest(message ?? "", recipients, filters, null, 0, "", ""), result => Accept(result, kind));
    }

    private static void Request(SocialRequest request, Action<SocialRequestResult> result) =>
        Network.ShowRequestDialog(request, result);

    private static void Accept(SocialRequestResult? result, RequestKind kind)
    {
        // An error, a cancelled dialog, an empty raw reply or a missing recipient list all count
        // as not sent, and the scripts hear nothing.
        if (
            result is null
            || result.Error.Length > 0
            || result.Cancelled
            || result.RawResult.Length == 0
            || result.To is not { } to
        )
        {
            return;
        }
        string[] recipients = [.. to];
        switch (kind)
        {
            case RequestKind.Invite:
                // The brackets wrap the array as one argument. Passed bare, a string array would
                // itself become the params array, and ids "a" and "b" would reach the script as
                // two arguments instead of one list.
                Queue(Controller + ".OnSendInviteSuccess", [recipients]);
                break;
            case RequestKind.Battle:
                // One call per recipient, unlike the invitation's single call with the list; an
                // empty list therefore queues nothing.
                foreach (var id in recipients)
                {
                    Queue(Controller + ".OnSendBattleRequestSuccess", id);
                }
                break;
            case RequestKind.AppUsers:
                foreach (var id in recipients)
                {
                    Queue(Controller + ".OnSendRequestSuccess", id);
                }
                break;
        }
    }
}
