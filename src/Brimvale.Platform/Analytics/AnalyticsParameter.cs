using System.Globalization;

namespace Brimvale.Platform.Analytics;

/// <summary>One named parameter of an analytics event: a text, a whole number or a floating-point number.</summary>
public readonly record struct AnalyticsParameter(string Name, object Value)
{
    public AnalyticsParameter(string name, string value)
        : this(name, (object)value) { }

    public AnalyticsParameter(string name, long value)
        : this(name, (object)value) { }

    public AnalyticsParameter(string name, double value)
        : this(name, (object)value) { }

    public override string ToString() => Name + "=" + Convert.ToString(Value, CultureInfo.InvariantCulture);
}
