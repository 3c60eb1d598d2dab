namespace Brimvale.Backend;

/// <summary>
/// The switchboard of sign-in replies: a scenario for one device code wins over the default one, and
/// with neither set the device is signed in. A scenario set for a number of times falls back after
/// that many sign-ins. Reached only in the process (no HTTP endpoint sets it). Thread-safe.
/// </summary>
public sealed class SignInScenarios
{
    private readonly Lock gate = new();
    private readonly Dictionary<string, Entry> devices = new(StringComparer.Ordinal);
    private Entry? fallback;

    /// <summary>Answers every device without a scenario of its own this way.</summary>
    public void SetDefault(SignInScenario scenario, int? times = null)
    {
        var entry = new Entry(scenario, times);
        lock (gate)
            fallback = entry;
    }

    /// <summary>Answers the device with this code this way.</summary>
    public void SetForDevice(string deviceCode, SignInScenario scenario, int? times = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(deviceCode);
        var entry = new Entry(scenario, times);
        lock (gate)
            devices[deviceCode] = entry;
    }

    public void ClearDevice(string deviceCode)
    {
        lock (gate)
            devices.Remove(deviceCode);
    }

    /// <summary>Back to signing every device in.</summary>
    public void Clear()
    {
        lock (gate)
        {
            devices.Clear();
            fallback = null;
        }
    }

    /// <summary>The scenario for this sign-in, counting it against a limited scenario.</summary>
    internal SignInScenario Take(string deviceCode)
    {
        lock (gate)
        {
            if (devices.TryGetValue(deviceCode, out var own))
            {
                if (own.Use())
                    devices.Remove(deviceCode);
                return own.Scenario;
            }
            if (fallback is { } shared)
            {
                if (shared.Use())
                    fallback = null;
                return shared.Scenario;
            }
            return SignInScenario.SignedIn;
        }
    }

    private sealed class Entry
    {
        private int? left;

        public Entry(SignInScenario scenario, int? times)
        {
            ArgumentNullException.ThrowIfNull(scenario);
            if (times is < 1)
                throw new ArgumentOutOfRangeException(nameof(times), times, "A scenario is used at least once.");
            Scenario = scenario;
            left = times;
        }

        public SignInScenario Scenario { get; }

        /// <summary>Counts one use; true when that was the last.</summary>
        public bool Use() => left is not null && --left == 0;
    }
}
