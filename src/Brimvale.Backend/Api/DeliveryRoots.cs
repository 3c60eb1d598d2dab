using Microsoft.AspNetCore.Http;

namespace Brimvale.Backend.Api;

/// <summary>
/// The content-delivery roots that sign-in hands out: the ones configured, or this server's delivery
/// path at the address the client used to reach it.
/// </summary>
internal sealed class DeliveryRoots(IReadOnlyList<string>? configured)
{
    public IReadOnlyList<string> For(HttpContext context)
    {
        if (configured is { Count: > 0 })
            return configured;
        var request = context.Request;
        return [$"{request.Scheme}://{request.Host}{request.PathBase}{BackendHost.DeliveryPath}"];
    }
}
