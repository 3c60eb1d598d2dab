using System.Globalization;

namespace Brimvale.Client;

/// <summary>Reads a state change's argument list: the first element's text form as an integer.</summary>
internal static class StateArgs
{
    /// <summary>The first element as an integer, or <paramref name="none"/> for an empty list; a text that is no integer throws.</summary>
    public static int First(List<object>? objs, int none)
    {
        if (objs is not { Count: > 0 })
        {
            return none;
        }
        var text = Convert.ToString(objs[0], CultureInfo.InvariantCulture) ?? "";
        return int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
    }
}
