namespace Brimvale.Engine.CameraRig;

/// <summary>
/// Sits on the real camera. Late in every frame it picks the live virtual camera (highest
/// priority), blends from the previous one over the incoming camera's blend or the default, and
/// copies the picture (position, rotation, field of view and clip planes) onto its object and camera.
/// </summary>
public sealed class CameraBrain : Component
{
    public delegate void ActivatedHandler(VirtualCamera incoming, VirtualCamera? outgoing);

    public delegate void UpdatedHandler(CameraBrain brain);

    private ActivatedHandler? activated;
    private UpdatedHandler? updated;

    /// <summary>The blend between two live cameras when the incoming one names none.</summary>
    public CameraBlendDefinition DefaultBlend { get; set; } = new();

    /// <summary>Blend and damp on real time rather than the scaled game clock.</summary>
    public bool IgnoreTimeScale { get; set; }

    public VirtualCamera? ActiveVirtualCamera { get; private set; }

    /// <summary>The blend under way, or none.</summary>
    public CameraBlend? ActiveBlend { get; private set; }

    public bool IsBlending => ActiveBlend is not null;

    /// <summary>The picture put on the camera by the last update.</summary>
    public CameraState CurrentState { get; private set; }

    /// <summary>The app frame of the last update; -1 before the first.</summary>
    public long LastUpdateFrame { get; private set; } = -1;

    /// <summary>Called when a new virtual camera goes live, before its first picture is shown.</summary>
    public void AddActivatedListener(ActivatedHandler handler) => activated += handler;

    public void RemoveActivatedListener(ActivatedHandler handler) => activated -= handler;

    /// <summary>Called after each update has moved the camera, for corrections that must come last.</summary>
    public void AddUpdatedListener(UpdatedHandler handler) => updated += handler;

    public void RemoveUpdatedListener(UpdatedHandler handler) => updated -= handler;

    protected internal override void OnLateFrame()
    {
        var clock = App.Current.Clock;
        ManualUpdate(IgnoreTimeScale ? clock.RealDeltaTime : clock.DeltaTime);
    }

    /// <summary>One update of <paramref name="deltaTime"/> seconds; the late-frame call makes it with the frame's time.</summary>
    public void ManualUpdate(float deltaTime)
    {
        var camera = sceneObject.GetComponent<Camera>();
        var aspect = camera?.aspect ?? 1;
        var live = App.Current.Get<VirtualCameraRegistry>().Live();
        if (live != ActiveVirtualCamera)
        {
            SwitchTo(live);
        }
        if (live is null)
        {
            LastUpdateFrame = App.Current.Clock.FrameCount;
            return;
        }

        var state = live.UpdateCameraState(deltaTime, aspect);
        if (ActiveBlend is { } blend)
        {
            if (blend.From is { } from)
            {
                if (from.isActiveAndEnabled)
                {
                    blend.FromState = from.UpdateCameraState(deltaTime, aspect);
                }
                else
                {
                    // The outgoing camera has gone; the blend carries on from its last picture.
                    from.IsLiveInBrain = false;
                    blend.From = null;
                }
            }
            blend.TimeInBlend += Math.Max(0, deltaTime);
            if (blend.IsComplete)
            {
                EndBlend();
            }
            else
            {
                state = CameraState.Lerp(blend.FromState, state, blend.BlendWeight);
            }
        }

        Apply(state, camera);
        LastUpdateFrame = App.Current.Clock.FrameCount;
        updated?.Invoke(this);
    }

    private void SwitchTo(VirtualCamera? incoming)
    {
        var outgoing = ActiveVirtualCamera;
        var wasShown = incoming is { IsLiveInBrain: true };
        var blendFrom = ActiveBlend is not null ? (CameraState?)CurrentState : null;
        EndBlend();
        ActiveVirtualCamera = incoming;
        if (outgoing is not null && outgoing != incoming)
        {
            outgoing.IsLiveInBrain = false;
        }
        if (incoming is null)
        {
            return;
        }
        // A camera that was standing by starts from its ideal picture; one still shown in a blend keeps its damping.
        if (!wasShown)
        {
            incoming.ResetHistory();
        }
        incoming.IsLiveInBrain = true;
        var definition = incoming.BlendIn ?? DefaultBlend;
        if (outgoing is not null && LastUpdateFrame >= 0 && !definition.IsCut)
        {
            // Blending out of a blend starts from the picture on screen, which no single camera makes any more.
            var keepOutgoing = blendFrom is null && outgoing.isActiveAndEnabled;
            ActiveBlend = new CameraBlend(
                keepOutgoing ? outgoing : null,
                blendFrom ?? outgoing.State,
                incoming,
                definition
            );
            if (keepOutgoing)
            {
                outgoing.IsLiveInBrain = true;
            }
        }
        activated?.Invoke(incoming, outgoing);
    }

    private void EndBlend()
    {
        if (ActiveBlend?.From is { } from && from != ActiveVirtualCamera)
        {
            from.IsLiveInBrain = false;
        }
        ActiveBlend = null;
    }

    private void Apply(CameraState state, Camera? camera)
    {
        transform.position = state.Position;
        transform.rotation = state.Orientation;
        if (camera is not null)
        {
            camera.fieldOfView = state.FieldOfView;
            camera.nearClipPlane = state.NearClipPlane;
            camera.farClipPlane = state.FarClipPlane;
        }
        CurrentState = state;
    }
}
