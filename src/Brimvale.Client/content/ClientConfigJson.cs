using System.Text.Json.Serialization;

namespace Brimvale.Client;

/// <summary>Reads the "ClientConfig" table without reflection at run time.</summary>
[JsonSerializable(typeof(ClientConfig))]
internal sealed partial class ClientConfigJson : JsonSerializerContext;
