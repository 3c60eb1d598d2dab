namespace Brimvale.Client;

/// <summary>How a request family turns a finished request into its result text.</summary>
internal enum ReplyForm
{
    /// <summary>The decoded body, or the error record of <see cref="HttpRequestHelper.HandleCommonError"/>.</summary>
    Common,

    /// <summary>A record with code "0" and the plain body, or "-1"/"-2" records; the custom-header families.</summary>
    Record,

    /// <summary>A record as <see cref="Record"/>, for a DELETE, whose reply has no body.</summary>
    RecordWithoutBody,

    /// <summary>The plain body, or the transport's error text alone.</summary>
    Plain,
}
