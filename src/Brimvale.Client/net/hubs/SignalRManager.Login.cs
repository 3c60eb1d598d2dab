/*
 * Signs the player in and prepares, without starting it, the hub client that Connect later starts.
 * Authenticate runs as a coroutine: it hands access info that is still fresh to ReuseFreshInfo, or
 * requests new info over HTTP and passes the body to TakeReply. State doubles as the cancel
 * signal, since a reply that arrives in any state but TRY_LOGIN is thrown away. Every path ends by
 * queuing one OnLogined call for the scripts.
 */
using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using Brimvale.Client;

namespace SignalR;

public sealed partial class SignalRManager
{
    private readonly IWait waitFor1s = Wait.RealSeconds(1);

    private void StartAuthentication()
    {
        // Set before the coroutine starts, because Authenticate gives up after its request unless
        // the state is still TRY_LOGIN.
        State = SignalState.TRY_LOGIN;
        CoroutineManager.Instance.StartCoroutine(Authenticate());
    }

    /// <summary>
    /// The authentication task: reuses fresh access info, or asks the authentication bases in turn.
    /// A request that cannot reach a server (or gets a 5xx) moves to the next base while the API retry
    /// count allows; any other failure, and a reply without a hub address, ends in the failure report.
    /// </summary>
    private IEnumerator Authenticate()
    {
        if (accessInfo is not null && Freshness() <= 0)
        {
            ReuseFreshInfo(accessInfo);
            yield break;
        }
        yield return waitFor1s;
        var clock = App.Current.Find<TimeProvider>() ?? TimeProvider.System;
        // Taken after the one-second wait, so the reported seconds leave that wait out.
        var started = clock.GetUtcNow();
        float Elapsed() => (float)(clock.GetUtcNow() - started).TotalSeconds;
        // Init assigns a new list instead of changing this one, so the count and index stay valid
        // while a request is pending.
        var bases = httpUrlList;
        if (bases.Count == 0)
        {
            State = SignalState.NOT_LOGIN;
            ReportElapsed(false, "No authentication address was given to Init.", Elapsed);
            yield break;
        }
        var index = 0;
        var retries = 0;
        while (true)
        {
            var address = bases[index] + "/auth/login/?golftoken=" + Uri.EscapeDataString(golftoken);
            using var request = WebRequest.Get(address);
            request.timeout = AuthTimeoutSeconds;
            yield return request;
            // Init or Disconnect may have reset the state during the request; the newer state is
            // left untouched.
            if (State != SignalState.TRY_LOGIN)
            {
                ReportElapsed(false, TimeOutText, Elapsed);
                yield break;
            }
            if (!request.succeeded)
            {
                var timedOut = request.responseCode == 0 && request.error == "Request timeout";
                if (HttpRequestHelper.IsRetryable(request))
                {
                    // Wraps round the list: with two bases and a retry limit of 2, the requests go
                    // to bases 0, 1 and 0 before the failure is reported.
                    index = (index + 1) % bases.Count;
                    retries++;
                    if (retries <= HttpManager.httpRetryTime)
                    {
                        continue;
                    }
                }
                State = SignalState.NOT_LOGIN;
                // The address holds the sign-in token in its query, hence the pass through Redact
                // before scripts see the text.
                var text = timedOut ? TimeOutText : HttpRequestHelper.Redact(FailureText(request), address);
                ReportElapsed(false, text, Elapsed);
                yield break;
            }
            TakeReply(request.text ?? "", Elapsed);
            yield break;
        }
    }

    private void ReuseFreshInfo(JsonObject info)
    {
        State = SignalState.LOGINED;
        if (client is not null)
        {
            // An existing client is kept as it is; -1 stands in for the elapsed time because no
            // request was made.
            Report("OnLogined", true, InfoText(info), -1f);
            return;
        }
        var points = EndPoints(info);
        var single = Text(info, "url");
        if (points.Count == 0 && single.Length == 0)
        {
            State = SignalState.NOT_LOGIN;
            Report("OnLogined", false, InfoText(info), -1f);
            // Cleared so that the next login asks the server again; the report's text was already
            // built.
            accessInfo = null;
            return;
        }
        // ResortUrls also stores the list for Login's later token reuse. With points A, B and B
        // last connected, the client gets B, A, B.
        var addresses = points.Count > 0 ? ResortUrls(points, connectedUrl) : [single];
        MakeClient(addresses, Text(info, "token"), withTimeOut: false);
        Report("OnLogined", true, InfoText(info), -1f);
    }

    private void TakeReply(string body, Func<float> elapsed)
    {
        JsonObject? reply;
        try
        {
            reply = JsonNode.Parse(body) as JsonObject;
        }
        catch (JsonException)
        {
            reply = null;
        }
        // A number sent as a JSON string counts as missing; Freshness needs both times to work out
        // the expiry.
        if (
            reply is null
            || Text(reply, "token").Length == 0
            || Number(reply, "expire") is null
            || Number(reply, "current_time") is null
        )
        {
            State = SignalState.NOT_LOGIN;
            ReportElapsed(false, "The authentication reply is not access info: " + Shorten(body), elapsed);
            return;
        }
        accessInfo = reply;
        var points = EndPoints(reply);
        var single = Text(reply, "url");
        if (points.Count == 0 && single.Length == 0)
        {
            State = SignalState.NOT_LOGIN;
            ReportElapsed(false, InfoText(reply), elapsed);
            accessInfo = null;
            return;
        }
        // With current_time 1000 and expire 4600, Freshness starts at 100 + 1000 - 4600 = -3500,
        // so the info is reusable for 3500 s.
        lastGotAccessInfoDate = App.Current.Clock.RealTime - ExpiryMargin;
        var addresses = points.Count > 0 ? ResortUrls(points, connectedUrl) : [single];
        MakeClient(addresses, Text(reply, "token"), withTimeOut: true);
        State = SignalState.LOGINED;
        ReportElapsed(true, InfoText(reply), elapsed);
    }

    /// <summary>The report's elapsed seconds are measured when it runs, not when it is queued.</summary>
    private static void ReportElapsed(bool success, string info, Func<float> elapsed) =>
        GameManager.Instance.AddActionDoInMainThread(() =>
            ScriptCalls.Live?.Call(Scripts + ".OnLogined", success, info, elapsed())
        );

    private static string FailureText(WebRequest request)
    {
        var error = string.IsNullOrEmpty(request.error) ? "Request failed" : request.error;
        return request.responseCode >= 400 && !string.IsNullOrEmpty(request.text)
            ? error + ": " + Shorten(request.text)
            : error;
    }

    private static string Shorten(string text) => text.Length <= 200 ? text : text[..200] + "…";
}
