/*
 * Takes a batch through the token, form, field and parse checks, and stores it under the token's
 * account only when all have passed, so a refused batch leaves no rows behind.
 */
using System.Globalization;
using Brimvale.Backend.Telemetry;
using Microsoft.AspNetCore.Http;

namespace Brimvale.Backend.Api;

/// <summary>"dadivevi/uploadlogs": stores a batch of telemetry rows for the token's account.</summary>
internal sealed class UploadLogsEndpoint(TokenGuard guard, LogRowStore rows, TimeProvider time)
{
    public const string Path = "/dadivevi/uploadlogs";

    public async Task HandleAsync(HttpContext context)
    {
        if (await guard.RequireAsync(context) is not { } account)
            return;
        if (await Forms.ReadAsync(context) is not { } form)
            return;
        // Exactly one value is required, since ToString would join repeated fields with a comma
        // into one text.
        if (!form.TryGetValue("rows", out var field) || field.Count != 1)
        {
            await Replies.BadRequest(context, "rows is missing");
            return;
        }
        var (batch, error) = LogBatch.Parse(field.ToString());
        if (batch is null)
        {
            await Replies.BadRequest(context, error ?? "rows is not a batch");
            return;
        }
        rows.Add(account.Id, batch, time.GetUtcNow().ToUnixTimeSeconds());
        // The reply's data is the batch's count as text, so a batch of 3 answers "3".
        await Replies.Write(
            context,
            StatusCodes.Status200OK,
            ApiReply.Ok(batch.Count.ToString(CultureInfo.InvariantCulture))
        );
    }
}
