/*
 * Sends requests for the sandbox services and brings each outcome back through the app's main
 * queue, so callbacks need no locking against main-thread code. Get and PostForm share Run, which
 * folds the outcome into a GraphReply; Fetch instead reports status, redirect target and body
 * separately. Network failures and timeouts become error texts.
 */
using System.Net;

namespace Brimvale.Platform.Social;

/// <summary>
/// The stand-ins' HTTP to the game's back end: the transfer runs on a worker thread and its result is
/// handed to the app's main queue. Errors name the status or the transport's failure, never the address.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage(
    "Design",
    "CA1001",
    Justification = "One client serves the app for its lifetime."
)]
public sealed class SandboxHttp(App app)
{
    /// <summary>
    /// Redirects are not followed, so a 3xx reaches the caller: Run reports it as an error, while
    /// Fetch hands over its target.
    /// </summary>
    private readonly HttpClient http = new(new SocketsHttpHandler { AllowAutoRedirect = false })
    {
        // Running out of time surfaces as TaskCanceledException, which is why both catch filters
        // name it.
        Timeout = TimeSpan.FromSeconds(20),
    };

    /// <summary>
    /// Passes a factory and not a finished request, so a malformed address throws inside Run's try
    /// and becomes an error reply.
    /// </summary>
    public void Get(string url, Action<GraphReply> result) =>
        Run(() => new HttpRequestMessage(HttpMethod.Get, url), result);

    public void PostForm(string url, IEnumerable<KeyValuePair<string, string>> form, Action<GraphReply> result) =>
        Run(() => new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent(form) }, result);

    /// <summary>One GET without following a redirect: the status, the redirect's target when there is one, and the body.</summary>
    public void Fetch(string url, Action<(int Status, string? Location, string Body, string Error)> result)
    {
        var queue = app.MainQueue;
        _ = Task.Run(async () =>
        {
            (int, string?, string, string) outcome;
            try
            {
                using var response = await http.GetAsync(url).ConfigureAwait(false);
                var body = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
                var location = response.Headers.Location is { } l ? new Uri(new Uri(url), l).AbsoluteUri : null;
                outcome = ((int)response.StatusCode, location, body, "");
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or UriFormatException)
            {
                // Status 0 marks that no usable response came, as no HTTP status has that value.
                outcome = (0, null, "", "the page could not be loaded: " + e.Message);
            }
            queue.Add(() => result(outcome));
        });
    }

    private void Run(Func<HttpRequestMessage> make, Action<GraphReply> result)
    {
        var queue = app.MainQueue;
        _ = Task.Run(async () =>
        {
            GraphReply reply;
            try
            {
                using var request = make();
                using var response = await http.SendAsync(request).ConfigureAwait(false);
                var text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
                // A 404 gives the error "HTTP 404 NotFound"; the body is kept beside it, since it
                // may explain the refusal.
                reply = response.IsSuccessStatusCode
                    ? new GraphReply("", text)
                    : new GraphReply(
                        "HTTP "
                            + ((int)response.StatusCode).ToString(System.Globalization.CultureInfo.InvariantCulture)
                            + " "
                            + (HttpStatusCode)response.StatusCode,
                        text
                    );
            }
            catch (Exception e)
                when (e
                        is HttpRequestException
                            or TaskCanceledException
                            or UriFormatException
                            or InvalidOperationException
                )
            {
                // Only the exception's type is named, because its message can contain the host.
                reply = new GraphReply("the network could not be reached: " + e.GetType().Name, "");
            }
            queue.Add(() => result(reply));
        });
    }
}
