/*
 * Applies a minimum height above the ground and fixed rotation angles, working from the main
 * camera's pose once the frame's other camera movement is done. OnLateFrame looks up the camera,
 * follows its brain through Watch, then either leaves the frame to the brain's callback or calls
 * Correct itself. Both routes end in Correct, which records the frame number so that OnLateFrame
 * does not repeat a correction the callback already made.
 */
using Brimvale.Engine.CameraRig;

namespace Brimvale.Client.Physics;

/// <summary>
/// Keeps the main camera above the terrain and pins chosen rotation axes, after everything else has
/// moved the camera this frame: when the main camera carries a camera brain that has not run yet,
/// the correction waits for the brain's update.
/// </summary>
public sealed class CameraTransformCorrector : Component
{
    [TemplateField]
    private bool _needFixYAboveGround = true;

    [TemplateField]
    private float _heightThreshold = 0.5f;

    [TemplateField]
    private bool _needFixCameraRotationX;

    [TemplateField]
    private bool _needFixCameraRotationY;

    [TemplateField]
    private bool _needFixCameraRotationZ;

    [TemplateField]
    private float _fixedRotationX;

    [TemplateField]
    private float _fixedRotationY;

    [TemplateField]
    private float _fixedRotationZ;

    /// <summary>
    /// The brain that currently holds onBrainUpdated, or null. Only Watch assigns it, which keeps
    /// the field and the subscription in step.
    /// </summary>
    private CameraBrain? watched;

    // Looked up once a frame: finding the main camera walks the scene.
    private Camera? mainCamera;
    /// <summary>
    /// Kept in a field because RemoveUpdatedListener needs the same delegate that
    /// AddUpdatedListener received; a newly written lambda would not compare equal.
    /// </summary>
    private readonly CameraBrain.UpdatedHandler onBrainUpdated;
    /// <summary>
    /// Frame of the last Correct that got past its guard; -1 means none yet.
    /// </summary>
    private long correctedFrame = -1;

    public CameraTransformCorrector() => onBrainUpdated = _ => Correct();

    public bool NeedFixYAboveGround
    {
        get => _needFixYAboveGround;
        set => _needFixYAboveGround = value;
    }

    public float HeightThreshold
    {
        get => _heightThreshold;
        set => _heightThreshold = value;
    }

    public bool NeedFixCameraRotationX
    {
        get => _needFixCameraRotationX;
        set => _needFixCameraRotationX = value;
    }

    public bool NeedFixCameraRotationY
    {
        get => _needFixCameraRotationY;
        set => _needFixCameraRotationY = value;
    }

    public bool NeedFixCameraRotationZ
    {
        get => _needFixCameraRotationZ;
        set => _needFixCameraRotationZ = value;
    }

    public float FixedRotationX
    {
        get => _fixedRotationX;
        set => _fixedRotationX = value;
    }

    public float FixedRotationY
    {
        get => _fixedRotationY;
        set => _fixedRotationY = value;
    }

    public float FixedRotationZ
    {
        get => _fixedRotationZ;
        set => _fixedRotationZ = value;
    }

    protected override void OnLateFrame()
    {
        mainCamera = Camera.main;
        Watch(mainCamera?.sceneObject.GetComponent<CameraBrain>());
        var frame = App.Current.Clock.FrameCount;
        // A missing or disabled brain, or one that has already updated this frame, falls through,
        // since there is no later callback to wait for.
        if (watched is { isActiveAndEnabled: true } brain && brain.LastUpdateFrame != frame)
        {
            // The brain moves the camera later in this frame and calls back when it has.
            return;
        }
        // The numbers still differ when the brain updated before it was first watched, so its
        // callback never reached this component.
        if (correctedFrame != frame)
        {
            Correct();
        }
    }

    protected override void OnDisable() => Watch(null);

    private void Watch(CameraBrain? brain)
    {
        if (brain == watched)
        {
            return;
        }
        watched?.RemoveUpdatedListener(onBrainUpdated);
        watched = brain;
        watched?.AddUpdatedListener(onBrainUpdated);
    }

    private void Correct()
    {
        if (!isActiveAndEnabled || mainCamera is not { IsDestroyed: false } main)
        {
            return;
        }
        correctedFrame = App.Current.Clock.FrameCount;
        var camera = main.transform;
        if (_needFixYAboveGround && PhysicsManager.Instance.physicsDataManager is { } ground)
        {
            var p = camera.position;
            var h = ground.GetMapHeightForDisplay(p.x, p.z);
            // With ground at 10 and a threshold of 0.5, a camera at 10.2 gives a height of 10.5;
            // one at exactly 10.5 is left alone.
            if (p.y < h + _heightThreshold)
            {
                transform.position = new Vec3(p.x, h + _heightThreshold, p.z);
            }
        }
        if (_needFixCameraRotationX || _needFixCameraRotationY || _needFixCameraRotationZ)
        {
            // Axes that are not pinned get back the angle just read: pinning only X at 30 turns
            // (10, 45, 0) into (30, 45, 0).
            var e = camera.eulerAngles;
            camera.eulerAngles = new Vec3(
                _needFixCameraRotationX ? _fixedRotationX : e.x,
                _needFixCameraRotationY ? _fixedRotationY : e.y,
                _needFixCameraRotationZ ? _fixedRotationZ : e.z
            );
        }
    }
}
