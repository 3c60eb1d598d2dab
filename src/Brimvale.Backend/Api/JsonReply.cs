using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Brimvale.Backend.Api;

/// <summary>Writes a reply built as a JSON tree: the social and room-service endpoints' replies have no fixed record.</summary>
internal static class JsonReply
{
    public static Task Write(HttpContext context, JsonNode reply, int status = StatusCodes.Status200OK)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json; charset=utf-8";
        return context.Response.WriteAsync(reply.ToJsonString(), context.RequestAborted);
    }

    /// <summary>The game's reply record with a code, a message and data.</summary>
    public static Task Record(
        HttpContext context,
        string code,
        string message,
        JsonNode? data = null,
        int status = 200
    ) =>
        Write(
            context,
            new JsonObject
            {
                ["code"] = code,
                ["message"] = message,
                ["data"] = data ?? "",
            },
            status
        );
}
