/*
 * Carries the list of content faults and builds the exception's message from it, so that a caller
 * can show the text or go through the faults.
 */
namespace Brimvale.Packer;

/// <summary>The content was refused; <see cref="Errors"/> lists every fault found, each with its file and line.</summary>
public sealed class ContentException : Exception
{
    public ContentException(IReadOnlyList<ContentError> errors)
        : base(Describe(errors)) => Errors = errors;

    public ContentException()
        : this([]) { }

    public ContentException(string message)
        : this([new ContentError("", 0, message)]) { }

    /// <summary>
    /// Keeps the message as given, without the heading from Describe, yet still fills Errors with
    /// one entry.
    /// </summary>
    public ContentException(string message, Exception inner)
        : base(message, inner) => Errors = [new ContentError("", 0, message)];

    public IReadOnlyList<ContentError> Errors { get; }

    private static string Describe(IReadOnlyList<ContentError> errors) =>
        errors.Count == 1
            ? $"The content has a fault:\n{errors[0]}"
            : $"The content has {errors.Count} faults:\n{string.Join('\n', errors)}";
}
