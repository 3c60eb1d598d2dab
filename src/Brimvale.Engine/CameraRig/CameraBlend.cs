namespace Brimvale.Engine.CameraRig;

/// <summary>
/// A blend under way: from the outgoing camera (or the picture it left, once it stopped being
/// live) to the incoming one. Time runs on the brain's clock, so the weight at a moment does not
/// depend on how the frames fell.
/// </summary>
public sealed class CameraBlend
{
    internal CameraBlend(VirtualCamera? from, CameraState fromState, VirtualCamera to, CameraBlendDefinition definition)
    {
        From = from;
        FromState = fromState;
        To = to;
        Curve = definition.Curve;
        Duration = definition.Time;
        weights = definition;
    }

    private readonly CameraBlendDefinition weights;

    /// <summary>The outgoing camera while it still computes its picture; none once only its last picture remains.</summary>
    public VirtualCamera? From { get; internal set; }

    /// <summary>The outgoing picture.</summary>
    public CameraState FromState { get; internal set; }

    public VirtualCamera To { get; }

    public CameraBlendDefinition.Style Curve { get; }

    public float Duration { get; }

    public float TimeInBlend { get; internal set; }

    /// <summary>The weight of the incoming camera now, 0 to 1.</summary>
    public float BlendWeight => weights.Evaluate(Duration > 0 ? TimeInBlend / Duration : 1);

    // Frame times summed in single precision fall a hair short of the whole; a tenth of a millisecond counts as done.
    public bool IsComplete => TimeInBlend >= Duration - 1e-4f;
}
