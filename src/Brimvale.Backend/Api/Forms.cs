using Microsoft.AspNetCore.Http;

namespace Brimvale.Backend.Api;

/// <summary>Reads a form body, answering a request that has none.</summary>
internal static class Forms
{
    /// <summary>The form; without one, the error reply has been written.</summary>
    public static async Task<IFormCollection?> ReadAsync(HttpContext context)
    {
        if (!context.Request.HasFormContentType)
        {
            await Replies.BadRequest(context, "expects a form (application/x-www-form-urlencoded)");
            return null;
        }
        try
        {
            return await context.Request.ReadFormAsync(context.RequestAborted);
        }
        catch (BadHttpRequestException exception)
        {
            // Above all a body larger than the server takes (413).
            await Replies.Error(
                context,
                exception.StatusCode,
                ErrorCodes.BadRequest,
                "the form is too large or cut short"
            );
            return null;
        }
        catch (InvalidDataException)
        {
            await Replies.BadRequest(context, "the form cannot be read");
            return null;
        }
    }
}
