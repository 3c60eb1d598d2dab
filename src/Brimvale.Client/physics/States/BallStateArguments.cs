using System.Globalization;

namespace Brimvale.Client.Physics.States;

/// <summary>Reads the flight's arguments from a state change: side spin, top spin and the aim point.</summary>
internal static class BallStateArguments
{
    public static float Number(List<object> objs, int index) =>
        index < objs.Count
            ? objs[index] switch
            {
                float f => f,
                double d => (float)d,
                int i => i,
                IConvertible c => c.ToSingle(CultureInfo.InvariantCulture),
                _ => 0,
            }
            : 0;

    public static Vec3 Point(List<object> objs, int index) =>
        index < objs.Count && objs[index] is Vec3 v ? v : Vec3.zero;
}
