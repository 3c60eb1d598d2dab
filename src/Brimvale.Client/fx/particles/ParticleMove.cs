namespace Brimvale.Client;

/// <summary>
/// Particles that move freely for a moment and then fly, each on its own curve, to a target; when the
/// system has stopped it calls the function handed to it with 2 and removes its object. At most 50
/// particles fly at once: the flight buffers hold 50, and later particles past their free time wait.
/// </summary>
public sealed class ParticleMove : Component
{
    public const int MaxFlying = 50;

    private readonly Vec3[] p0 = new Vec3[MaxFlying];
    private readonly Vec3[] p1 = new Vec3[MaxFlying];
    private LiveParticle[] particles = [];
    private Vec3 p2;
    private Transform? targetTrans;
    private Action<int>? callBack;
    private bool start;
    private double startTime;
    private Random random = new();

    public float speed { get; set; } = 1;

    /// <summary>Spread of the curves' control points: larger keeps them closer to the straight way.</summary>
    public float BezierParam { get; set; } = 20;

    /// <summary>Seconds of a particle's life before it starts to fly.</summary>
    public float freeTime { get; set; } = 0.5f;

    public float duration { get; set; } = 1;

    public float startLifetime { get; set; } = 2;

    /// <summary>Particles to let out; more than 50 are not let out.</summary>
    public float count { get; set; } = 20;

    /// <summary>The turn every flying particle ends with; particles here turn about the facing axis only, so z counts.</summary>
    public Vec3 endRotation3D { get; set; } = new(90, 0, 0);

    /// <summary>A fixed seed for the curves, for tests; 0 draws one.</summary>
    public int seed { get; set; }

    public ParticleSystem? particleSys => GetComponent<ParticleSystem>();

    protected override void OnCreate()
    {
        particles = new LiveParticle[Math.Max(particleSys?.maxParticles ?? MaxFlying, MaxFlying)];
    }

    public void Play(Transform? startTrans, Transform? endTrans, Action<int>? callBack)
    {
        if (startTrans is null || endTrans is null || particleSys is not { } system)
        {
            return;
        }
        if (seed != 0)
        {
            random = new Random(seed);
        }
        startTime = App.Current.Clock.Time;
        transform.position = startTrans.position + new Vec3(0, 0, -2);
        targetTrans = endTrans;
        this.callBack = callBack;
        p2 = endTrans.position;
        start = true;
        var n = (int)Math.Min(count, MaxFlying);
        system.loop = false;
        system.duration = duration > 0 ? duration : 1;
        system.startLifetime = new FloatRange(startLifetime, startLifetime);
        system.maxParticles = Math.Max(n, 0);
        system.emissionRate = (int)(n / system.duration) + 1;
        if (particles.Length < system.maxParticles)
        {
            particles = new LiveParticle[system.maxParticles];
        }
        system.Stop();
        system.Clear();
        system.Play();
    }

    protected override void OnLateFrame()
    {
        var system = particleSys;
        if (system is { isPlaying: true } && targetTrans is { sceneObject.IsDestroyed: false })
        {
            Steer(system);
        }
        if (system is not { isPlaying: true } && start)
        {
            start = false;
            callBack?.Invoke(2);
            App.Current.Log.Debug("duration " + (App.Current.Clock.Time - startTime));
            SceneObject.Destroy(sceneObject);
        }
    }

    private void Steer(ParticleSystem system)
    {
        var n = system.GetParticles(particles);
        // Particles live in the system's space; the target is steered to in that space too.
        var target = system.simulationSpace == ParticleSpace.Local ? transform.InverseTransformPoint(p2) : p2;
        var j = 0;
        for (var i = 0; i < n && j < MaxFlying; i++)
        {
            if (particles[i].age > freeTime)
            {
                p0[j] = particles[i].position;
                p1[j] = ControlPoint(p0[j], target);
                j++;
            }
        }
        j = 0;
        for (var i = 0; i < n && j < MaxFlying; i++)
        {
            ref var p = ref particles[i];
            if (p.age <= freeTime)
            {
                continue;
            }
            var flying = p.lifetime - freeTime;
            var t = flying > 0 ? Math.Clamp(speed * (p.age - freeTime) / flying, 0, 1) : 1;
            var u = 1 - t;
            p.position = p0[j] * (u * u) + p1[j] * (2 * t * u) + target * (t * t);
            p.rotation += t * (endRotation3D.z - p.rotation);
            j++;
        }
        system.SetParticles(particles, n);
    }

    /// <summary>A point a little behind the particle as seen from the target, drawn anew each frame.</summary>
    private Vec3 ControlPoint(Vec3 from, Vec3 target)
    {
        var k = BezierParam != 0 ? BezierParam : 1;
        float Axis(float a, float b)
        {
            var m = a * (k + 1) / k - b / k;
            var lo = Math.Min(m, b);
            var hi = Math.Max(m, b);
            return lo + (hi - lo) * (float)random.NextDouble();
        }
        return new Vec3(Axis(from.x, target.x), Axis(from.y, target.y), Axis(from.z, target.z));
    }
}
