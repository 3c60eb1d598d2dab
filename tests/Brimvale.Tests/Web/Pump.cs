namespace Brimvale.Tests.Web;

/// <summary>Turns an app's frames the way the client does, draining the main queue after each, until a condition holds.</summary>
internal static class Pump
{
    public static void Until(App app, Func<bool> done, double seconds = 10)
    {
        var limit = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > limit)
            {
                throw new TimeoutException($"Still waiting after {seconds} s of real time.");
            }
            Frame(app);
            Thread.Sleep(2);
        }
    }

    public static void Frame(App app)
    {
        app.Step(1.0 / 60);
        using (app.Enter())
        {
            app.MainQueue.Drain();
        }
    }

    public static WebRequest Run(App app, WebRequest request, double seconds = 10)
    {
        using (app.Enter())
        {
            request.Send();
        }
        Until(app, () => request.IsDone, seconds);
        return request;
    }
}
