namespace Brimvale.Engine.CameraRig;

/// <summary>
/// A camera that the real camera can become: a priority among its peers, what it follows and looks
/// at, a lens, and a pipeline of one body (placement) and one aim (rotation) followed by the
/// extensions on its object. The brain picks the live one and asks it for its picture each frame;
/// the camera's own object then stands where the picture was taken from.
/// </summary>
public sealed class VirtualCamera : Component
{
    private readonly List<CameraRigExtension> extensions = [];

    /// <summary>Higher wins; among equals, the one enabled (or moved to the top) last.</summary>
    public int Priority { get; set; } = 10;

    /// <summary>What the body places the camera relative to.</summary>
    public Transform? Follow { get; set; }

    /// <summary>What the aim keeps on screen.</summary>
    public Transform? LookAt { get; set; }

    public LensSettings Lens { get; } = new();

    /// <summary>The blend used when this camera goes live; none means the brain's default.</summary>
    public CameraBlendDefinition? BlendIn { get; set; }

    public CameraPipelineComponent? Body { get; private set; }

    public CameraPipelineComponent? Aim { get; private set; }

    public IReadOnlyList<CameraRigExtension> Extensions => extensions;

    /// <summary>The picture of the last update.</summary>
    public CameraState State { get; private set; }

    /// <summary>False until the first update and after a reset; then the next update goes undamped.</summary>
    public bool PreviousStateIsValid { get; set; }

    /// <summary>True while a brain shows this camera, alone or as part of a blend.</summary>
    public bool IsLiveInBrain { get; internal set; }

    internal long ActivationOrder { get; set; }

    /// <summary>Puts <paramref name="component"/> into its stage, replacing what was there; returns it.</summary>
    public CameraPipelineComponent SetPipelineComponent(CameraPipelineComponent component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.VirtualCamera is { } owner && owner != this)
        {
            throw new InvalidOperationException(
                $"The {component.GetType().Name} belongs to the virtual camera '{owner.name}'; make a new one for '{name}'."
            );
        }
        RemovePipelineComponent(component.Stage);
        component.VirtualCamera = this;
        component.ResetHistory();
        if (component.Stage == CameraStage.Body)
        {
            Body = component;
        }
        else
        {
            Aim = component;
        }
        return component;
    }

    public CameraPipelineComponent? GetPipelineComponent(CameraStage stage) => stage == CameraStage.Body ? Body : Aim;

    public void RemovePipelineComponent(CameraStage stage)
    {
        var old = GetPipelineComponent(stage);
        if (old is null)
        {
            return;
        }
        old.VirtualCamera = null;
        if (stage == CameraStage.Body)
        {
            Body = null;
        }
        else
        {
            Aim = null;
        }
    }

    /// <summary>Wins ties of priority from now on, as if it had just been enabled.</summary>
    public void MoveToTopOfPrioritySubqueue() => App.Current.Get<VirtualCameraRegistry>().Touch(this);

    /// <summary>Forgets every stage's damping history; the next picture is the undamped ideal.</summary>
    public void ResetHistory()
    {
        PreviousStateIsValid = false;
        Body?.ResetHistory();
        Aim?.ResetHistory();
        foreach (var e in extensions)
        {
            e.ResetHistory();
        }
    }

    /// <summary>
    /// Runs the pipeline for a frame of <paramref name="deltaTime"/> seconds for a view of the given
    /// aspect; the brain calls it, scripts may for a camera that no brain shows.
    /// </summary>
    public CameraState UpdateCameraState(float deltaTime, float aspect)
    {
        if (!PreviousStateIsValid)
        {
            deltaTime = -1;
        }
        var state = new CameraState
        {
            Position = transform.position,
            Orientation = transform.rotation,
            FieldOfView = Lens.FieldOfView,
            NearClipPlane = Lens.NearClipPlane,
            FarClipPlane = Lens.FarClipPlane,
            Aspect = aspect > 0 ? aspect : 1,
        };
        if (Body is { IsValid: true } body)
        {
            body.MutateCameraState(ref state, deltaTime);
        }
        if (Aim is { IsValid: true } aim)
        {
            aim.MutateCameraState(ref state, deltaTime);
        }
        for (var i = 0; i < extensions.Count; i++)
        {
            if (extensions[i].isActiveAndEnabled)
            {
                extensions[i].PostPipeline(this, ref state, deltaTime);
            }
        }
        transform.position = state.Position;
        transform.rotation = state.Orientation;
        State = state;
        PreviousStateIsValid = true;
        return state;
    }

    internal void AddExtension(CameraRigExtension extension)
    {
        if (!extensions.Contains(extension))
        {
            extensions.Add(extension);
        }
    }

    internal void RemoveExtension(CameraRigExtension extension) => extensions.Remove(extension);

    protected internal override void OnEnable()
    {
        foreach (var e in sceneObject.GetComponents<CameraRigExtension>())
        {
            if (e.isActiveAndEnabled)
            {
                AddExtension(e);
            }
        }
        App.Current.Get<VirtualCameraRegistry>().Add(this);
    }

    protected internal override void OnDisable()
    {
        App.Current.Get<VirtualCameraRegistry>().Remove(this);
        IsLiveInBrain = false;
    }
}
