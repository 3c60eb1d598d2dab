using Brimvale.Backend;

namespace Brimvale.Desktop.Game;

/// <summary>The back end inside the game's process: on 127.0.0.1:5180, or a free port when that one is taken.</summary>
public static class LocalBackend
{
    public static BackendHost Start(string dataFolder, string deliveryFolder, string? sandboxReceiptKey = null)
    {
        var options = new BackendOptions
        {
            DataFolder = dataFolder,
            DeliveryFolder = deliveryFolder,
            SandboxReceiptKey = sandboxReceiptKey,
        };
        try
        {
            return BackendHost.Start(options);
        }
        catch (IOException)
        {
            Console.Error.WriteLine($"{BackendOptions.DefaultUrl} is taken; the back end takes a free port.");
            return BackendHost.Start(options with { Urls = ["http://127.0.0.1:0"] });
        }
    }
}
