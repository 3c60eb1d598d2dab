using Brimvale.Client.Physics.Terrain;
using FSM;

namespace Brimvale.Client.Physics;

/// <summary>
/// The component on the ball's scene object: the ball's physical state, its state machine, the start
/// of a full shot or a putt, the cup and out-of-bounds tests, the results the scripts read after a
/// shot, the ball's visible model and the shadow draped on the terrain under it.
/// </summary>
public sealed partial class BallController : Component
{
    /// <summary>In kilograms.</summary>
    public const float mass = 1;

    /// <summary>In metres.</summary>
    public const float radius = 0.1f;

    /// <summary>The template of the shadow disc.</summary>
    public const string ShadowTemplate = "prefabs/ballshadow";

    /// <summary>Marks a peak or a drop that has not been found yet.</summary>
    public const float NotFound = -10086;

    public Transform? mainLight;

    /// <summary>Handed to the flight integrator; cleared at every shot.</summary>
    public bool inleaf;

    public PhysicsMaterial? physicMaterial;
    public bool onground_start;

    /// <summary>Result: no flight of this shot has ended on the ground yet.</summary>
    public bool firstOnGround;

    /// <summary>The shadow disc's renderer, which also holds its mesh.</summary>
    public MeshRenderer? shadowMeshFilter;

    public MeshRenderer? shadowMeshRenderer;

    /// <summary>The disc's vertices in its own space.</summary>
    public List<Vec3> shadowVertices = [];

    public List<int> shadowTrangles = [];

    /// <summary>The loaded ball model, and its child named "ball".</summary>
    public Transform? realBallTrans;

    public Transform? twoPassBallTrans;

    /// <summary>The rotation one physics step earlier.</summary>
    public Rotation lrotation = Rotation.identity;

    /// <summary>Unit vector from the start to the target when the shot has side spin.</summary>
    public Vec3 sideSpinDir;

    /// <summary>Where the current shot started.</summary>
    public Vec3 lastFinalPosition;

    /// <summary>Flight time predicted by the launch solver, handed to the first flight.</summary>
    public float topSpinT;

    /// <summary>Side-speed factor of the shot: 1 after a solved full shot, 0 otherwise.</summary>
    public float sideSpinVextra;

    /// <summary>Result: apex of the first flight of the shot; x is −10086 until found.</summary>
    public Vec3 AirFirstPeak = new(NotFound, 0, 0);

    /// <summary>Result: apex of the current re-computed flight; x is −10086 until found.</summary>
    public Vec3 AirPeak = new(NotFound, 0, 0);

    /// <summary>Result: where the current flight segment ends.</summary>
    public Vec3 ballNextDropPos;

    public bool isAirEndInHole;
    public bool isAirEndInGround;
    public bool isAirEndInRim;
    public bool isAirEndByTrunk;
    public bool isAirEndByLeaf;
    public bool isAirEndByFlag;

    /// <summary>Result: a flight of this shot has ended on the ground or the cup lip.</summary>
    public bool isBallFallToGround;

    /// <summary>Result: ground contacts during the current flight state.</summary>
    public int TouchEarthTime;

    private IPhysicsDataManager? terrain;
    private SceneObject? shadow;
    private Vec3[] shadowBuffer = [];

    /// <summary>The states a ball's machine is built with.</summary>
    public static List<StateType> BallStates =>
        [StateType.BALL_STATE_STOP, StateType.BALL_STATE_FLY, StateType.BALL_STATE_GROUND, StateType.BALL_STATE_RIM];

    /// <summary>The terrain service, taken from the physics manager on first use.</summary>
    public IPhysicsDataManager _physicsDataManager => terrain ??= PhysicsManager.Instance.Terrain;

    protected override void OnCreate()
    {
        if (ballStateMachine is not null)
        {
            ballStateMachine.Resume();
        }
        else
        {
            ballStateMachine = new StateMachine(BallStates);
        }
        ChangeState(StateType.BALL_STATE_STOP);
        Init();
    }

    protected override void OnFrame()
    {
        ballStateMachine?.Update();
        RefreshShadow();
    }

    protected override void OnPhysicsStep() => ballStateMachine?.FixedUpdate();

    protected override void OnDestroy()
    {
        if (shadow is { IsDestroyed: false })
        {
            SceneObject.Destroy(shadow);
        }
    }

    /// <summary>Resets the ball and builds its shadow disc; the cliff-fall flags stay as they are.</summary>
    public void Init()
    {
        realBallTrans = null;
        twoPassBallTrans = null;
        w = Vec3.zero;
        v = Vec3.zero;
        inair_time = 0;
        inair_start = inhole = outofbound = inholestop = fromRim = false;
        lposition = lastFinalPosition = transform.position;
        inholeW = topSpinT = backSpin = sideSpin = sideSpinVextra = 0;
        sideSpinDir = Vec3.zero;

        if (shadow is { IsDestroyed: false })
        {
            SceneObject.Destroy(shadow);
        }
        shadow = null;
        shadowMeshFilter = shadowMeshRenderer = null;
        shadowVertices.Clear();
        if (BallAssets.LoadTemplate(ShadowTemplate) is not { } template)
        {
            App.Current.Log.Error($"The shadow template '{ShadowTemplate}' was not found; the ball has no shadow.");
            return;
        }
        shadow = template.Instantiate();
        shadow.transform.localScale = new Vec3(2, 2, 2);
        shadowMeshFilter = shadowMeshRenderer = shadow.GetComponent<MeshRenderer>();
        if (shadowMeshFilter?.mesh is { } mesh)
        {
            shadowVertices.AddRange(mesh.vertices);
        }
    }

    /// <summary>
    /// Hides the shadow while the ball is in the cup or out of bounds; otherwise moves it under the
    /// ball and lays each vertex 1 mm above the ground. The heights come from the terrain's
    /// non-caching path, so the frame rate cannot change what a shot finds in the caches.
    /// </summary>
    private void RefreshShadow()
    {
        if (shadow is not { IsDestroyed: false } disc)
        {
            return;
        }
        if (inhole || outofbound)
        {
            if (disc.activeSelf)
            {
                disc.SetActive(false);
            }
            return;
        }
        if (!disc.activeSelf)
        {
            disc.SetActive(true);
        }
        var p = transform.position;
        disc.transform.position = p;
        if (shadowMeshFilter?.mesh is not { } mesh || PhysicsManager.Instance.physicsDataManager is not { } ground)
        {
            return;
        }
        var s = disc.transform.localScale;
        if (shadowBuffer.Length != shadowVertices.Count)
        {
            shadowBuffer = new Vec3[shadowVertices.Count];
        }
        for (var i = 0; i < shadowVertices.Count; i++)
        {
            var vertex = shadowVertices[i];
            var h = ground.GetMapHeightForDisplay(p.x + s.x * vertex.x, p.z + s.z * vertex.z);
            vertex.y = ((h - p.y) + 0.001f) / s.y;
            shadowVertices[i] = vertex;
            shadowBuffer[i] = vertex;
        }
        mesh.vertices = shadowBuffer;
    }
}
