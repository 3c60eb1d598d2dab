using System.Text.Json.Serialization;

namespace Brimvale.Backend.Api;

/// <summary>The reply records' JSON, compact and without keys whose value is none.</summary>
[JsonSourceGenerationOptions(DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(Login))]
[JsonSerializable(typeof(ApiReply))]
internal sealed partial class BackendJson : JsonSerializerContext;
