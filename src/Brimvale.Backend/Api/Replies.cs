/*
 * Serialises both reply records through BackendJson's generated metadata, with Error and
 * BadRequest as shorthands that end in the ApiReply writer.
 */
using Microsoft.AspNetCore.Http;

namespace Brimvale.Backend.Api;

/// <summary>Writes the reply records.</summary>
internal static class Replies
{
    public static Task Write(HttpContext context, int status, ApiReply reply)
    {
        // Set before the body is written, because the status can't change once the response has
        // started.
        context.Response.StatusCode = status;
        return context.Response.WriteAsJsonAsync(reply, BackendJson.Default.ApiReply, null, context.RequestAborted);
    }

    public static Task Error(HttpContext context, int status, string code, string message) =>
        Write(context, status, new ApiReply(code, message, ""));

    public static Task BadRequest(HttpContext context, string message) =>
        Error(context, StatusCodes.Status400BadRequest, ErrorCodes.BadRequest, message);

    /// <summary>
    /// Sets no status, so a sign-in refusal also goes out as 200 and the client has to read the
    /// code.
    /// </summary>
    public static Task Write(HttpContext context, Login reply) =>
        context.Response.WriteAsJsonAsync(reply, BackendJson.Default.Login, null, context.RequestAborted);
}
