using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Brimvale.Tests.Delivery;

/// <summary>
/// Debian's nginx serving one folder as a static delivery tree under <see cref="Prefix"/>, started as
/// the current user on a free loopback port, with a configuration, pid file, logs and temporary
/// folders of its own in a temporary folder: no system configuration is read and nothing outside
/// that folder is written.
/// </summary>
internal sealed class NginxServer : IDisposable
{
    /// <summary>The path under which the tree is served, as a content host would put it below its root.</summary>
    public const string Prefix = "/golf-content";

    private static readonly string[] Places = ["/usr/sbin", "/usr/local/sbin", "/usr/bin", "/usr/local/bin"];

    private readonly Process process;

    private NginxServer(Process process, string folder, int port)
    {
        this.process = process;
        Folder = folder;
        Port = port;
    }

    /// <summary>The nginx program on this machine, or none.</summary>
    public static string? Program =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Concat(Places)
            .Select(static dir => Path.Combine(dir, "nginx"))
            .FirstOrDefault(File.Exists);

    public string Folder { get; }

    public int Port { get; }

    /// <summary>The delivery root a client is handed: scheme, host and path, no trailing '/'.</summary>
    public string Root => string.Create(CultureInfo.InvariantCulture, $"http://127.0.0.1:{Port}{Prefix}");

    /// <summary>The paths below <see cref="Prefix"/> that nginx has answered with 200, query aside, in order.</summary>
    public IReadOnlyList<string> Served
    {
        get
        {
            var log = Path.Combine(Folder, "access.log");
            if (!File.Exists(log))
            {
                return [];
            }
            // The combined format: ... "GET /path?query HTTP/1.1" 200 size "referrer" "agent"
            return
            [
                .. File.ReadAllLines(log)
                    .Select(static line => line.Split('"'))
                    .Where(static parts =>
                        parts.Length > 2 && parts[2].TrimStart().StartsWith("200 ", StringComparison.Ordinal)
                    )
                    .Select(static parts => parts[1].Split(' ')[1].Split('?')[0])
                    .Where(static path => path.StartsWith(Prefix + "/", StringComparison.Ordinal))
                    .Select(static path => path[Prefix.Length..]),
            ];
        }
    }

    public static NginxServer Start(string tree)
    {
        var program = Program ?? throw new InvalidOperationException("nginx is not installed.");
        var folder = Directory.CreateTempSubdirectory("brimvale-nginx-").FullName;
        Directory.CreateDirectory(Path.Combine(folder, "temp"));
        var failures = new List<string>();
        // A free port found now may be taken before nginx binds it; then nginx exits and another is tried.
        for (var attempt = 0; attempt < 5; attempt++)
        {
            var port = FreePort();
            File.Delete(Path.Combine(folder, "error.log"));
            File.WriteAllText(Path.Combine(folder, "nginx.conf"), Configuration(folder, tree, port));
            var info = new ProcessStartInfo(program)
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            // -e: the error log from the first moment, before the configuration names it.
            foreach (
                var argument in new[]
                {
                    "-p",
                    folder + "/",
                    "-c",
                    Path.Combine(folder, "nginx.conf"),
                    "-e",
                    Path.Combine(folder, "error.log"),
                }
            )
            {
                info.ArgumentList.Add(argument);
            }
            var process = Process.Start(info)!;
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            if (WaitUntilServing(process, port))
            {
                return new NginxServer(process, folder, port);
            }
            Stop(process);
            failures.Add(ErrorLog(folder));
        }
        Directory.Delete(folder, recursive: true);
        throw new InvalidOperationException("nginx did not start; its error log said:\n" + string.Join("\n", failures));
    }

    private static string Configuration(string folder, string tree, int port)
    {
        // Only a privileged master switches its workers to another user; keep them this one.
        var user = Environment.IsPrivilegedProcess ? $"user {Environment.UserName};\n" : "";
        var temp = Path.Combine(folder, "temp");
        return string.Create(
            CultureInfo.InvariantCulture,
            $$"""
            {{user}}daemon off;
            worker_processes 1;
            pid {{folder}}/nginx.pid;
            error_log {{folder}}/error.log warn;
            events {
                worker_connections 64;
            }
            http {
                default_type application/octet-stream;
                access_log {{folder}}/access.log;
                client_body_temp_path {{temp}}/body;
                proxy_temp_path {{temp}}/proxy;
                fastcgi_temp_path {{temp}}/fastcgi;
                uwsgi_temp_path {{temp}}/uwsgi;
                scgi_temp_path {{temp}}/scgi;
                sendfile on;
                server {
                    listen 127.0.0.1:{{port}};
                    server_name localhost;
                    location {{Prefix}}/ {
                        alias {{tree}}/;
                    }
                }
            }

            """
        );
    }

    /// <summary>True once this nginx answers on the port; a port that another program holds does not count.</summary>
    private static bool WaitUntilServing(Process process, int port)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        var until = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < until && !process.HasExited)
        {
            try
            {
                using var reply = http.Send(
                    new HttpRequestMessage(HttpMethod.Head, $"http://127.0.0.1:{port}{Prefix}/")
                );
                return !process.HasExited && reply.Headers.Server.Any(static s => s.Product?.Name == "nginx");
            }
            catch (HttpRequestException)
            {
                Thread.Sleep(50);
            }
        }
        return false;
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private static string ErrorLog(string folder)
    {
        var log = Path.Combine(folder, "error.log");
        return File.Exists(log) ? File.ReadAllText(log) : "(no error log)";
    }

    private static void Stop(Process process)
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        process.Dispose();
    }

    public void Dispose()
    {
        Stop(process);
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException) { }
    }
}
