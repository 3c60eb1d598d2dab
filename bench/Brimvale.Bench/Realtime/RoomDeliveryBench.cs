using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Json;
using System.Text.Json;
using Brimvale.Backend;
using Brimvale.Bench.Reporting;
using Brimvale.Client;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using SignalR;

namespace Brimvale.Bench.Realtime;

/// <summary>
/// Room messages at 1,000 a second from one player to another through the local back end, the receiver
/// running 60 frames a second in real time. Each message carries its number and send time, and the
/// receiver notes when its client read it off the connection. A message is on time when it reaches the
/// receiver's script in the first frame that began after it arrived: the frame already running when it
/// came, or any earlier one, could not have had it. Passes when every message arrives, in order, and
/// every one is on time. The share on time counted from the send (with 2 ms for the trip) is shown for
/// scale: it also holds the back end's relay and the loopback, which stall for milliseconds under load.
/// </summary>
internal static class RoomDeliveryBench
{
    private const int Messages = 3000;
    private const double FrameSeconds = 1.0 / 60;

    public static void Run(Figures figures)
    {
        using var backend = BackendHost.Start(new BackendOptions { Urls = ["http://127.0.0.1:0"] });
        using var receiver = new Player(backend, "bench-receiver");
        receiver.Join();
        // The sender is a plain hub connection on its own thread, so a message's send time is when it left.
        var sender = HubSender(backend);
        sender.SendAsync("JoinRoom", "match", "bench", new Dictionary<string, string>()).Wait(TimeSpan.FromSeconds(5));
        Thread.Sleep(200);

        var arrivals = receiver.WatchArrivals();
        var drains = new List<long>();
        var clock = Stopwatch.StartNew();
        var sendTask = Task.Run(async () =>
        {
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < Messages; i++)
            {
                var due = start + (long)(i * Stopwatch.Frequency / 1000.0);
                while (Stopwatch.GetTimestamp() < due)
                    Thread.SpinWait(50);
                var stamp = Stopwatch.GetTimestamp();
                var message = SignalRMessage.Create(1);
                message.AddLong(i);
                message.AddLong(stamp);
                await sender.SendAsync("RoomMessage", message);
            }
        });
        var limit = DateTime.UtcNow.AddSeconds(Messages / 1000.0 + 10);
        while (receiver.Scripts.Received.Count < Messages && DateTime.UtcNow < limit)
        {
            var frameStart = clock.Elapsed;
            drains.Add(Stopwatch.GetTimestamp());
            receiver.Scripts.Frame = drains.Count - 1;
            receiver.Frame();
            var wait = frameStart + TimeSpan.FromSeconds(FrameSeconds) - clock.Elapsed;
            if (wait > TimeSpan.Zero)
                Thread.Sleep(wait);
        }
        sendTask.Wait();
        sender.DisposeAsync().AsTask().Wait();

        var got = receiver.Scripts.Received;
        var inOrder = got.Select((r, k) => r.Number == k).All(x => x);
        // Frame f began at drains[f]; a message seen in frame f was on time when frame f - 1 had already begun as it arrived.
        var onTime = got.Count(r => r.Frame == 0 || drains[r.Frame - 1] <= arrivals[r.Number]);
        var slack = Stopwatch.Frequency / 500;
        var afterSend = got.Count(r => r.Frame == 0 || drains[r.Frame - 1] <= r.Sent + slack);
        var transit = got.Select(r => (arrivals[r.Number] - r.Sent) * 1000.0 / Stopwatch.Frequency).Order().ToList();
        Console.WriteLine(
            string.Create(
                CultureInfo.InvariantCulture,
                $"room delivery: {got.Count}/{Messages} messages, in order: {inOrder}; in the first frame after arrival: {onTime}; in the first frame after the send (2 ms slack): {Share(afterSend, got.Count):P2}"
            )
        );
        if (transit.Count > 0)
        {
            Console.WriteLine(
                string.Create(
                    CultureInfo.InvariantCulture,
                    $"room delivery: send to arrival at the receiver, median {transit[transit.Count / 2]:F2} ms, 99th percentile {transit[(int)(transit.Count * 0.99)]:F2} ms, longest {transit[^1]:F2} ms"
                )
            );
        }
        figures.Add(
            "messages received at 1,000 a second",
            $"{got.Count} of {Messages}, {(inOrder ? "in order" : "NOT in order")}",
            "all, in order",
            got.Count == Messages && inOrder
        );
        figures.Add(
            "messages reaching the script in the first frame after their arrival",
            $"{onTime} of {got.Count}",
            "all",
            got.Count == Messages && onTime == got.Count
        );
        figures.Show(
            "share in the first frame after the send, relay and loopback included",
            string.Create(CultureInfo.InvariantCulture, $"{Share(afterSend, got.Count):P2}")
        );
    }

    private static double Share(int part, int whole) => whole == 0 ? 0 : (double)part / whole;

    private static Microsoft.AspNetCore.SignalR.Client.HubConnection HubSender(BackendHost backend)
    {
        using var http = new HttpClient();
        var golf = SignIn(http, backend, "bench-sender");
        var info = http.GetFromJsonAsync<JsonElement>(
                backend.BaseUrl + "/auth/login/?golftoken=" + Uri.EscapeDataString(golf)
            )
            .GetAwaiter()
            .GetResult();
        var token = info.GetProperty("token").GetString()!;
        var connection = new Microsoft.AspNetCore.SignalR.Client.HubConnectionBuilder()
            .WithUrl(
                backend.RoomHubUrl,
                Microsoft.AspNetCore.Http.Connections.HttpTransportType.WebSockets,
                o =>
                {
                    o.SkipNegotiation = true;
                    o.Headers["Authorization"] = "Bearer " + token;
                }
            )
            .AddJsonProtocol(json => PayloadJson.Configure(json.PayloadSerializerOptions))
            .Build();
        connection.StartAsync().Wait();
        return connection;
    }

    private static string SignIn(HttpClient http, BackendHost backend, string device)
    {
        var reply = http.PostAsync(backend.BaseUrl + "/user/login?device_code=" + device, null)
            .GetAwaiter()
            .GetResult();
        return reply
            .Content.ReadFromJsonAsync<JsonElement>()
            .GetAwaiter()
            .GetResult()
            .GetProperty("data")
            .GetProperty("access_token")
            .GetString()!;
    }

    private sealed class Player : IDisposable
    {
        private readonly App app = new();
        private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("brimvale-bench-");

        public Player(BackendHost backend, string device)
        {
            Brimvale.Platform.DesktopPlatform.Install(app, new DataFolders(folder.FullName));
            using var http = new HttpClient();
            var token = SignIn(http, backend, device);
            app.Set<IScriptCalls>(Scripts);
            Run(() => SignalRManager.Instance.Init([backend.BaseUrl], token, 10000, 1000));
        }

        public Recorder Scripts { get; } = new();

        public void Join()
        {
            Run(() => SignalRManager.Instance.Login());
            Until(() => SignalRManager.Instance.State == SignalRManager.SignalState.LOGINED);
            Run(() => SignalRManager.Instance.Connect());
            Until(() => SignalRManager.Instance.State == SignalRManager.SignalState.CONNECTED);
            Run(() => SignalRManager.Instance.JoinRoom([], [], "bench", "match"));
            Until(() => SignalRManager.Instance.State == SignalRManager.SignalState.IN_ROOM);
        }

        /// <summary>Starts noting when each message reaches this player's client; once it is in the room.</summary>
        public ArrivalClock WatchArrivals() => RunValue(() => ArrivalClock.Watch(SignalRManager.Instance.client!));

        public void Frame()
        {
            app.Step(FrameSeconds);
            Run(() => GameManager.Instance.Update());
        }

        private void Until(Func<bool> done)
        {
            var limit = DateTime.UtcNow.AddSeconds(10);
            while (!RunValue(done))
            {
                if (DateTime.UtcNow > limit)
                    throw new TimeoutException("The bench's player did not get into the room.");
                Frame();
                Thread.Sleep(1);
            }
        }

        private void Run(Action action)
        {
            using var scope = app.Enter();
            action();
        }

        private T RunValue<T>(Func<T> action)
        {
            using var scope = app.Enter();
            return action();
        }

        public void Dispose()
        {
            Run(() => SignalRManager.Instance.Disconnect());
            app.Dispose();
            folder.Delete(recursive: true);
        }
    }

    private sealed class Recorder : IScriptCalls
    {
        public bool HasVm => true;

        public int Frame { get; set; }

        public List<(long Number, long Sent, int Frame)> Received { get; } = [];

        public object? Call(string dottedName, params object?[] args)
        {
            if (dottedName == "LSignalRManager.OnMessage" && args[0] is SignalRMessage { Type: 1 } message)
                Received.Add((message.GetLong(0), message.GetLong(1), Frame));
            return null;
        }
    }
}
