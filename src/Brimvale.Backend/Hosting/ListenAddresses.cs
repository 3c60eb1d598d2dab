/*
 * Vets listen addresses before a server is given them, and turns an address a server is bound to
 * into one that a client on this machine can call. Check and Reachable are independent of each
 * other, hold no state and both rely on BindingAddress.Parse to take an address apart.
 */
using System.Net;
using Microsoft.AspNetCore.Http;

namespace Brimvale.Backend.Hosting;

/// <summary>Checks the addresses to listen on: plain HTTP, and loopback unless others are allowed.</summary>
internal static class ListenAddresses
{
    public static IReadOnlyList<string> Check(IReadOnlyList<string> urls, bool allowRemote)
    {
        var list = urls.SelectMany(u =>
                u.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            )
            .ToList();
        // Reached for entries of blanks and semicolons too. Kestrel would pick a default address
        // if given none, so an empty list is refused here.
        if (list.Count == 0)
            throw new ArgumentException("The back end needs an address to listen on.", nameof(urls));
        foreach (var url in list)
        {
            BindingAddress address;
            try
            {
                address = BindingAddress.Parse(url);
            }
            catch (FormatException exception)
            {
                throw new ArgumentException(
                    $"'{url}' is not an address such as {BackendOptions.DefaultUrl}.",
                    nameof(urls),
                    exception
                );
            }
            if (address.IsUnixPipe || !string.Equals(address.Scheme, "http", StringComparison.OrdinalIgnoreCase))
                throw new ArgumentException($"'{url}': the back end serves plain http:// only.", nameof(urls));
            // Wildcards count as remote, and so does any host name but localhost, since names are
            // not looked up.
            if (!allowRemote && !IsLoopback(address.Host))
                throw new ArgumentException(
                    $"'{url}' is reachable from other machines; use 127.0.0.1, [::1] or localhost, "
                        + "or allow other addresses explicitly.",
                    nameof(urls)
                );
        }
        return list;
    }

    /// <summary>The address to reach a listener at from this machine: loopback for a wildcard one.</summary>
    public static string Reachable(string bound)
    {
        var address = BindingAddress.Parse(bound);
        var host = address.Host switch
        {
            "0.0.0.0" or "*" or "+" => "127.0.0.1",
            "[::]" or "::" => "[::1]",
            var other => other,
        };
        return $"{address.Scheme}://{host}:{address.Port.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
    }

    /// <summary>
    /// IPv6 hosts arrive in brackets, which are trimmed before parsing. The whole 127.x.x.x range
    /// passes, not just 127.0.0.1.
    /// </summary>
    private static bool IsLoopback(string host) =>
        host.Equals("localhost", StringComparison.OrdinalIgnoreCase)
        || IPAddress.TryParse(host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip);
}
