/*
 * Wraps the rest of the pipeline to time each request, log its outcome and turn an unhandled
 * exception into a JSON error reply. A request ends in one of three ways: a normal line with its
 * status, an abort line when the client has gone, or a failure record that is followed by the
 * normal line if a 500 could still be sent.
 */
using System.Diagnostics;
using Brimvale.Backend.Api;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Brimvale.Backend.Hosting;

/// <summary>
/// One line per request with its path and never its query (which carries the device's identifiers),
/// and the error record for a request that fails unexpectedly.
/// </summary>
internal sealed partial class RequestLog(RequestDelegate next, ILogger<RequestLog> logger)
{
    public async Task InvokeAsync(HttpContext context)
    {
        var started = Stopwatch.GetTimestamp();
        var request = context.Request;
        try
        {
            // For a hub over a WebSocket this returns when the connection closes, so the time
            // logged is the connection's whole life.
            await next(context);
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            // The filter admits cancellations that come with the client's departure; any other one
            // is treated as a failure below. Nobody is left to read a reply, so none is written.
            LogAborted(logger, request.Method, request.PathBase + request.Path);
            return;
        }
        catch (Exception exception)
        {
            LogFailed(logger, exception, request.Method, request.PathBase + request.Path);
            // Once the headers are sent the status cannot change, so the exception goes on to the
            // server and the closing request line is skipped.
            if (context.Response.HasStarted)
                throw;
            // Drops the status, headers and buffered body that the failed handler had set, so they
            // do not mix with the error reply.
            context.Response.Clear();
            await Replies.Error(
                context,
                StatusCodes.Status500InternalServerError,
                ErrorCodes.Internal,
                "internal error"
            );
        }
        LogRequest(
            logger,
            request.Method,
            request.PathBase + request.Path,
            context.Response.StatusCode,
            Stopwatch.GetElapsedTime(started).TotalMilliseconds
        );
    }

    [LoggerMessage(LogLevel.Information, "{Method} {Path} {Status} {Milliseconds:0.0} ms")]
    private static partial void LogRequest(ILogger logger, string method, string path, int status, double milliseconds);

    [LoggerMessage(LogLevel.Information, "{Method} {Path} aborted by the client")]
    private static partial void LogAborted(ILogger logger, string method, string path);

    [LoggerMessage(LogLevel.Error, "{Method} {Path} failed")]
    private static partial void LogFailed(ILogger logger, Exception exception, string method, string path);
}
