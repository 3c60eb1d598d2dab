using Brimvale.Client.Physics.SPhysics;

namespace Brimvale.Client.Physics;

public sealed partial class PhysicsManager
{
    /// <summary>Computes the air line of a full shot from the ball; the number of its points.</summary>
    public int Set_airline_param(
        Vec3 targetposition,
        float sidespin,
        float topspin,
        float clubbounceline,
        float clubEmitCoefficient,
        float bounciness
    )
    {
        var start = LoadedBall.transform.position;
        return Previews.Set_airline_param(
            start,
            targetposition,
            sidespin,
            topspin,
            clubbounceline,
            clubEmitCoefficient,
            bounciness
        );
    }

    /// <summary>Computes the putt line from the ball, with its over-power and through-the-hole flags.</summary>
    public GreenLine SetGroundlineParam(float draglength, float diretiondegree)
    {
        var start = LoadedBall.transform.position;
        var preview = Previews;
        var count = preview.SetGroundlineParam(start, draglength, diretiondegree);
        return new GreenLine
        {
            count = count,
            overPower = preview.overPower,
            throughHole = preview.throughHole,
        };
    }

    /// <summary>Point index of the air line; an index past the end gives the last point.</summary>
    public Vec3 Airline(int index) => PointOf(Previews.airlist, index, "air line");

    /// <summary>Point index of the putt line; an index past the end gives the last point.</summary>
    public Vec3 Groundline(int index) => PointOf(Previews.groundlist, index, "putt line");

    public void SetAirLineRendererPosition(LineRenderer line) => CopyInto(line, Previews.airlist);

    public void SetAirLineNoCollisionRendererPosition(LineRenderer line) =>
        CopyInto(line, Previews.airlist_noCollision);

    public void SetGroundLineRendererPosition(LineRenderer line) => CopyInto(line, Previews.groundlist);

    public void SetWaterLineRendererPosition(LineRenderer line) => CopyInto(line, Previews.waterLinePoslist);

    private Trajectory Previews =>
        trajectory ?? throw new InvalidOperationException("No hole is entered: call PhysicsManager.EnterGame first.");

    private static Vec3 PointOf(List<Vec3> list, int index, string what)
    {
        if (list.Count == 0)
        {
            throw new InvalidOperationException($"The {what} has no points.");
        }
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        return list[index < list.Count ? index : list.Count - 1];
    }

    private static void CopyInto(LineRenderer line, List<Vec3> list)
    {
        ArgumentNullException.ThrowIfNull(line);
        line.positionCount = list.Count;
        for (var i = 0; i < line.positionCount; i++)
        {
            line.SetPosition(i, list[i]);
        }
    }
}
