/*
 * Exercises the download queue for web pictures, its cache and its cancelling against a real local
 * HTTP server. The constructor registers the routes: the twelve held ones count a hit and then
 * wait for one shared release, so a test can freeze transfers half way, read the counters and let
 * them go. Requests are made inside world.Run, and Until then pumps world frames until the
 * expected state is reached. Tests that look at open transfers or places in the queue first wait
 * for the hits, so that a zero seen later means ended and not yet to begin.
 */
using System.Net;
using Brimvale.Client;
using Brimvale.Tests.Web;

namespace Brimvale.Tests.Packs;

public sealed class WebImageTests : IDisposable
{
    private readonly Content.ContentWorld world = new();
    private readonly LocalHttpServer server = new();
    private readonly Lock gate = new();
    /// <summary>
    /// With this option SetResult hands the waiting handlers to the thread pool. Without it they
    /// could go on inside the test's own call to SetResult.
    /// </summary>
    private readonly TaskCompletionSource release = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int inFlight;
    private int most;
    private int hits;

    public WebImageTests()
    {
        // Twelve routes are ten that may run together plus two that have to wait in the queue.
        for (var i = 0; i < 12; i++)
        {
            server.On(
                $"/held/{i}.png",
                async context =>
                {
                    lock (gate)
                    {
                        hits++;
                        // The count is raised before it is compared, so a request includes itself:
                        // with nine in flight and a peak of nine, both become ten.
                        most = Math.Max(most, ++inFlight);
                    }
                    // The token ends the wait when the server stops, so a handler that was never
                    // released does not stay behind; it then sends nothing.
                    await release.Task.WaitAsync(server.Stopping);
                    lock (gate)
                        inFlight--;
                    await Send(context, PacksWorld.Png);
                }
            );
        }
        server.On(
            "/pic.png",
            context =>
            {
                Interlocked.Increment(ref hits);
                return Send(context, PacksWorld.Png);
            }
        );
        server.On("/text.png", 200, "<html>no picture</html>", "text/html");
        server.On("/missing.png", 404, "");
        // A real PNG header that claims a picture of 100000 by 100000 pixels.
        var huge = PacksWorld.Png.ToArray();
        // A PNG starts with 8 signature bytes, then 4 for the chunk length and 4 for its type,
        // which puts the width at 16 and the height at 20. ToArray made a copy, so the shared
        // picture keeps its own size.
        WriteBigEndian(huge, 16, 100_000);
        WriteBigEndian(huge, 20, 100_000);
        server.On("/huge.png", context => Send(context, huge));
    }

    public void Dispose()
    {
        // Some tests have released already, and a second SetResult would throw, so TrySetResult is
        // used.
        release.TrySetResult();
        server.Dispose();
        world.Dispose();
    }

    private static void WriteBigEndian(byte[] bytes, int at, int value) =>
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(at), value);

    private static async Task Send(HttpListenerContext context, byte[] bytes)
    {
        context.Response.ContentLength64 = bytes.Length;
        await context.Response.OutputStream.WriteAsync(bytes);
        context.Response.Close();
    }

    private void Until(Func<bool> done)
    {
        // The condition is evaluated inside the world; while it is false, one frame runs and a
        // millisecond passes for the network. The limit turns a condition that is never met into a
        // failure instead of a hang.
        var limit = DateTime.UtcNow.AddSeconds(10);
        while (!world.Run(done))
        {
            Assert.True(DateTime.UtcNow < limit, "timed out");
            world.Frame();
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void Ten_downloads_at_most_the_rest_wait_in_order_and_each_request_is_answered_once_with_its_number()
    {
        var answers = new List<int>();
        var numbers = world.Run(() =>
            Enumerable
                .Range(0, 12)
                .Select(i => ResourcesManager.LoadWebTexture(server.Url($"/held/{i}.png"), (_, n) => answers.Add(n)))
                .ToList()
        );
        // Numbers are handed out at the request, not at the start of the transfer, so the two that
        // queue continue the run as well.
        Assert.Equal(Enumerable.Range(numbers[0], 12), numbers);
        Until(() => Volatile.Read(ref hits) >= 10);
        // Ten hits alone would not show an eleventh on its way, so further frames give it the
        // chance to start before the count is read.
        for (var i = 0; i < 10; i++)
        {
            world.Frame();
        }
        Assert.Equal(10, world.Run(() => ResourcesManager.webTextureLoadCorotineNumber));
        release.SetResult();
        Until(() => answers.Count == 12);
        Assert.Equal(10, most);
        // Answers may come in any order, hence the sorting. The requested numbers are all
        // different, so equality also rules out a number answered twice.
        Assert.Equal(numbers.Order(), answers.Order());
    }

    [Fact]
    public void Stopping_the_downloads_frees_their_places_and_lets_the_queue_go_on()
    {
        var answers = new List<int>();
        world.Run(() =>
        {
            for (var i = 0; i < 12; i++)
            {
                ResourcesManager.LoadWebTexture(server.Url($"/held/{i}.png"), (_, n) => answers.Add(n));
            }
        });
        Until(() => Volatile.Read(ref hits) >= 10);
        world.Run(ResourcesManager.CloseAllWebTextureLoadCoroutine);
        // The two that waited take the freed places at once; the stopped ten are never answered, and
        // their transfers end without waiting for the server.
        Assert.Equal(2, world.Run(() => ResourcesManager.webTextureLoadCorotineNumber));
        Until(() => OpenTransfers == 2);
        var late = -1;
        world.Run(() => ResourcesManager.LoadWebTexture(server.Url("/pic.png"), (_, n) => late = n));
        release.SetResult();
        Until(() => late >= 0 && answers.Count == 2);
        for (var i = 0; i < 10; i++)
        {
            world.Frame();
        }
        Assert.Equal(2, answers.Count);
        Assert.Equal(0, world.Run(() => ResourcesManager.webTextureLoadCorotineNumber));
    }

    /// <summary>
    /// No transport in the app counts as zero open transfers.
    /// </summary>
    private int OpenTransfers => world.App.Find<Brimvale.Engine.WebTransport>()?.OpenCount ?? 0;

    [Fact]
    public void Downloads_whose_tasks_the_forced_update_stopped_end_their_transfers_at_the_next_request()
    {
        world.Run(() =>
        {
            for (var i = 0; i < 3; i++)
            {
                ResourcesManager.LoadWebTexture(server.Url($"/held/{i}.png"), (_, _) => { });
            }
        });
        Until(() => Volatile.Read(ref hits) >= 3);
        var late = -1;
        world.Run(() =>
        {
            GameLauncher.instance?.StopAllTasks();
            CoroutineManager.Instance.StopAllCoroutines();
            ResourcesManager.LoadWebTexture(server.Url("/pic.png"), (_, n) => late = n);
        });
        // The held routes are not released in this test, so their transfers can reach zero only by
        // being ended from the client's side.
        Until(() => late >= 0 && OpenTransfers == 0);
        Assert.Equal(0, world.Run(() => ResourcesManager.webTextureLoadCorotineNumber));
    }

    [Fact]
    public void A_content_download_whose_task_is_stopped_ends_its_transfer()
    {
        var finished = 0;
        world.Run(() =>
        {
            CoroutineManager.Instance.StartCoroutine(
                HotfixUtils.DownLoad(server.Url("/held/0.png"), false, (_, _) => finished++)
            );
            CoroutineManager.Instance.StartCoroutine(
                HotfixUtils.DownLoadWithParam(server.Url("/held/1.png"), false, _ => finished++)
            );
        });
        Until(() => Volatile.Read(ref hits) >= 2 && OpenTransfers == 2);
        world.Run(() => CoroutineManager.Instance.StopAllCoroutines());
        Until(() => OpenTransfers == 0);
        release.SetResult();
        for (var i = 0; i < 10; i++)
        {
            world.Frame();
        }
        Assert.Equal(0, finished);
    }

    [Fact]
    public void A_cached_picture_answers_at_once_with_the_cache_flag_and_after_a_download_without_it()
    {
        Texture? first = null;
        world.Run(() => ResourcesManager.LoadWebTexture(server.Url("/pic.png"), (t, _) => first = t));
        Until(() => first is not null);
        Texture? cached = null;
        var number = world.Run(() =>
            ResourcesManager.LoadWebTexture(server.Url("/pic.png"), (t, _) => cached = t, true)
        );
        Assert.Same(first, cached);
        Sprite? sprite = null;
        var spriteNumber = -1;
        var asked = world.Run(() =>
            ResourcesManager.LoadWebSprite(server.Url("/pic.png"), (s, n) => (sprite, spriteNumber) = (s, n))
        );
        // The answer from the cache used up a number too, so the next request gets the one after
        // it.
        Assert.Equal(number + 1, asked);
        Until(() => sprite is not null);
        Assert.Same(first, sprite!.texture);
        Assert.Equal(asked, spriteNumber);
        // The first request and the sprite, which did not ask for the cache, each reached the
        // server; the cached request did not. The sprite still carries the first texture object.
        Assert.Equal(2, Volatile.Read(ref hits));
    }

    [Theory]
    [InlineData("/text.png")]
    [InlineData("/huge.png")]
    [InlineData("/missing.png")]
    public void A_url_that_gives_no_usable_picture_fails_cleanly_and_frees_its_place(string path)
    {
        var called = false;
        world.Run(() => ResourcesManager.LoadWebTexture(server.Url(path), (_, _) => called = true, true));
        // The callback never comes for these paths, so the freed place is the sign of the end. A
        // request takes its place at once, as the last assertion shows, so zero cannot be read too
        // early.
        Until(() => ResourcesManager.webTextureLoadCorotineNumber == 0);
        Assert.False(called);
        Assert.Contains(world.Lines, l => l.Contains(path, StringComparison.Ordinal));
        Assert.Empty(world.Errors);
        // Not cached: the next request downloads again.
        world.Run(() => ResourcesManager.LoadWebTexture(server.Url(path), (_, _) => called = true, true));
        Assert.Equal(1, world.Run(() => ResourcesManager.webTextureLoadCorotineNumber));
    }
}
