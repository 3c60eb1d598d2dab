using System.Text.Json.Serialization;

namespace Brimvale.Backend.Api;

/// <summary>The sign-in reply.</summary>
internal sealed record Login(
    [property: JsonPropertyName("code")] string Code,
    [property: JsonPropertyName("data")] LoginData? Data
);
