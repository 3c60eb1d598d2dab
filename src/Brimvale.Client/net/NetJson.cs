using System.Text.Json.Serialization;

namespace Brimvale.Client;

/// <summary>The JSON records of the network clients, read without reflection at run time.</summary>
[JsonSerializable(typeof(PurchaseStruct))]
internal sealed partial class NetJson : JsonSerializerContext;
