namespace SignalR;

public sealed partial class GcpTestWireSignalRComClient
{
    /// <summary>One telemetry row of a probe's attempt; keys are the field names, in this order.</summary>
    public sealed class GcpTestStruct
    {
        public string type_of_service = "";
        public int status;
        public string user_id = "";
        public float time_cost;
        public string ip_address = "";
        public int type;
        public long time_utc;

        public string ToJson() =>
            Brimvale.Client.JsonText.Write(writer =>
            {
                writer.WriteStartObject();
                writer.WriteString(nameof(type_of_service), type_of_service);
                writer.WriteNumber(nameof(status), status);
                writer.WriteString(nameof(user_id), user_id);
                writer.WriteNumber(nameof(time_cost), time_cost);
                writer.WriteString(nameof(ip_address), ip_address);
                writer.WriteNumber(nameof(type), type);
                writer.WriteNumber(nameof(time_utc), time_utc);
                writer.WriteEndObject();
            });

        /// <summary>Whole seconds since 1970 (UTC), a half to the even neighbour.</summary>
        public static long UnixSeconds(DateTimeOffset now) =>
            (long)Math.Round((now - DateTimeOffset.UnixEpoch).TotalSeconds, MidpointRounding.ToEven);
    }
}
