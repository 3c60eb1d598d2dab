using Brimvale.Backend;
using Brimvale.Client;
using Brimvale.Tests.Core;

namespace Brimvale.Tests.Net;

/// <summary>
/// A client app over a temporary data folder on a hand-turned clock, with a calendar clock that moves
/// only when the test moves it, a recording script host and a short request time-out. A frame steps
/// the app and then drains the main queue, as the game manager's pump does.
/// </summary>
internal sealed class NetWorld : IDisposable
{
    public NetWorld(bool withScripts = true, string? dataFolder = null)
    {
        Client = new ClientApp(dataFolder);
        App.Set<TimeProvider>(Wall);
        if (withScripts)
        {
            App.Set<IScriptCalls>(Scripts);
        }
        Run(() => HttpRequestHelper.State.TimeoutSeconds = 2);
    }

    public ClientApp Client { get; }

    public App App => Client.App;

    public Backend.ManualTime Wall { get; } = new(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));

    public ScriptRecorder Scripts { get; } = new();

    /// <summary>Every log line of the app, all levels.</summary>
    public IEnumerable<string> LogLines =>
        Client.Sink.At(LogLevel.Info).Concat(Client.Sink.At(LogLevel.Warning)).Concat(Client.Sink.At(LogLevel.Error));

    /// <summary>Makes every base list and endpoint name one server.</summary>
    public void UseServer(string baseUrl) =>
        App.Set(
            new NetEndpoints
            {
                ApiList = [baseUrl, baseUrl, baseUrl],
                LogList = [baseUrl, baseUrl, baseUrl],
                Api = ServerBases.All(baseUrl),
                Log = ServerBases.All(baseUrl),
            }
        );

    public void Run(Action action) => Client.Run(action);

    public T Run<T>(Func<T> action) => Client.Run(action);

    public void Frame(double seconds = 1.0 / 60)
    {
        App.Step(seconds);
        Run(() => GameManager.Instance.Update());
    }

    /// <summary>
    /// Turns frames until the condition holds, giving the network real time between them. The limit is generous:
    /// a machine running the whole suite can take seconds over one loopback round trip.
    /// </summary>
    public void Until(Func<bool> done, double seconds = 30, double frame = 1.0 / 60)
    {
        var limit = DateTime.UtcNow.AddSeconds(seconds);
        while (!Run(done))
        {
            if (DateTime.UtcNow > limit)
            {
                throw new TimeoutException($"Still waiting after {seconds} s of real time.");
            }
            Frame(frame);
            Thread.Sleep(1);
        }
    }

    /// <summary>Turns frames for a while of real time, for checking that nothing happens.</summary>
    public void For(double realSeconds)
    {
        var limit = DateTime.UtcNow.AddSeconds(realSeconds);
        while (DateTime.UtcNow < limit)
        {
            Frame();
            Thread.Sleep(2);
        }
    }

    public void Dispose() => Client.Dispose();
}
