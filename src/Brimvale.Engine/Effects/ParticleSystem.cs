namespace Brimvale.Engine;

/// <summary>
/// Lets out particles over time and in bursts, moves them on the app's clock (speed, gravity, drag,
/// spin) and draws them as quads that face the main camera, through a mesh it rebuilds each late
/// frame on a <see cref="MeshRenderer"/> of its own object. Randomness comes from a seeded
/// generator: the same seed, settings and steps give the same particles. Once its buffers have grown
/// to the largest count seen, a frame allocates nothing.
/// </summary>
public sealed partial class ParticleSystem : Component
{
    private const float Gravity = 9.81f;

    private Particle[] particles = [];
    private int alive;
    private NoiseSource random;
    private float cycleTime;
    private float emitDebt;
    private int nextBurst;
    private bool emitting;
    private bool started;

    /// <summary>Seconds of one cycle; emission and bursts repeat each cycle while <see cref="loop"/> is set.</summary>
    public float duration
    {
        get;
        set => field = Positive(value, nameof(duration));
    } = 5;

    public bool loop { get; set; } = true;

    public bool playOnAwake { get; set; } = true;

    /// <summary>The most particles alive at once; more are not born.</summary>
    public int maxParticles
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            field = value;
        }
    } = 200;

    /// <summary>Particles a second, spread evenly over the cycle.</summary>
    public float emissionRate
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            field = value;
        }
    } = 10;

    public List<ParticleBurst> bursts { get; set; } = [];

    /// <summary>Seconds a particle lives.</summary>
    public FloatRange startLifetime { get; set; } = new(1, 1);

    /// <summary>Units a second along the shape's direction.</summary>
    public FloatRange startSpeed { get; set; } = new(5, 5);

    /// <summary>Width of the quad in world units.</summary>
    public FloatRange startSize { get; set; } = new(1, 1);

    public ColorRange startColor { get; set; } = new();

    /// <summary>Degrees in the view plane.</summary>
    public FloatRange startRotation { get; set; } = new(0, 0);

    /// <summary>Degrees a second in the view plane.</summary>
    public FloatRange rotationSpeed { get; set; } = new(0, 0);

    public ParticleShape shape { get; set; } = ParticleShape.Cone;

    /// <summary>Half-angle of the cone, degrees.</summary>
    public float shapeAngle { get; set; } = 25;

    public float shapeRadius { get; set; } = 1;

    public Vec3 shapeBox { get; set; } = Vec3.one;

    /// <summary>Multiples of the earth's pull, downwards in the world.</summary>
    public float gravityScale { get; set; }

    /// <summary>Share of the speed lost each second (0: none).</summary>
    public float drag { get; set; }

    public LifetimeColor colorOverLifetime { get; set; } = new();

    public LifetimeFloat sizeOverLifetime { get; set; } = new();

    public ParticleSpace simulationSpace { get; set; } = ParticleSpace.Local;

    /// <summary>0 draws a fresh seed at every play; another value makes every play the same.</summary>
    public uint randomSeed { get; set; }

    /// <summary>The material's shader: "additive" (glows, sparks) or "transparent" (spray, confetti).</summary>
    public string shader
    {
        get => material.shader;
        set => material.shader = value;
    }

    /// <summary>The picture on each quad; none uses <see cref="sprite"/>.</summary>
    public Texture? texture { get; set; }

    public ParticleSprite sprite { get; set; }

    /// <summary>The material the quads are drawn with; its texture is set from <see cref="texture"/> and <see cref="sprite"/>.</summary>
    public Material material { get; } = new(Material.Additive) { name = "particles" };

    /// <summary>True from a play until the system stops and its last particle has died.</summary>
    public bool isPlaying => started && (emitting || alive > 0);

    /// <summary>True while new particles are let out.</summary>
    public bool isEmitting => started && emitting;

    public int particleCount => alive;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => cycleTime;

    /// <summary>Starts emitting from the cycle's beginning; a system that is emitting goes on as it is.</summary>
    public void Play()
    {
        if (isEmitting)
        {
            return;
        }
        random = new NoiseSource(randomSeed != 0 ? randomSeed : App.Current.Get<EffectsState>().NextSeed());
        cycleTime = 0;
        emitDebt = 0;
        nextBurst = 0;
        bursts.Sort(static (a, b) => a.time.CompareTo(b.time));
        emitting = true;
        started = true;
        EnsureCapacity();
    }

    /// <summary>Stops letting out particles; those alive live out their time.</summary>
    public void Stop() => emitting = false;

    /// <summary>Removes every live particle.</summary>
    public void Clear() => alive = 0;

    /// <summary>Advances the particles by <paramref name="seconds"/>, emitting what falls due.</summary>
    public void Simulate(float seconds)
    {
        if (!(seconds > 0) || !started)
        {
            return;
        }
        EnsureCapacity();
        Age(seconds);
        if (emitting)
        {
            Emit(seconds);
        }
    }

    protected internal override void OnCreate() => AttachRenderer();

    protected internal override void OnEnable()
    {
        if (playOnAwake && !started)
        {
            Play();
        }
    }

    protected internal override void OnFrame() => Simulate(App.Current.Clock.DeltaTime);

    protected internal override void OnLateFrame()
    {
        if (facing.Current is { } camera)
        {
            var view = camera.transform;
            Build(view.right, view.up);
        }
        else
        {
            Build(Vec3.right, Vec3.up);
        }
    }

    private void Age(float dt)
    {
        var down = Vec3.down * (Gravity * gravityScale * dt);
        if (simulationSpace == ParticleSpace.Local && gravityScale != 0)
        {
            down = transform.InverseTransformDirection(down);
        }
        var keep = Math.Max(0, 1 - drag * dt);
        var i = 0;
        while (i < alive)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // Swap the last live particle in: order does not matter, and nothing moves but one.
                particles[i] = particles[--alive];
                continue;
            }
            p.velocity = (p.velocity + down) * keep;
            p.position += p.velocity * dt;
            p.rotation += p.spin * dt;
            i++;
        }
    }

    private void Emit(float dt)
    {
        var end = cycleTime + dt;
        while (true)
        {
            var cycleEnd = Math.Min(end, duration);
            FireBursts(cycleEnd);
            var due = emitDebt + emissionRate * (cycleEnd - cycleTime);
            var count = (int)due;
            emitDebt = due - count;
            for (var k = 0; k < count; k++)
            {
                // Born spread over the step, so a slow frame does not bunch them at one point.
                Spawn((count - k) * (cycleEnd - cycleTime) / count);
            }
            cycleTime = cycleEnd;
            if (end < duration)
            {
                return;
            }
            if (!loop)
            {
                emitting = false;
                return;
            }
            end -= duration;
            cycleTime = 0;
            nextBurst = 0;
            if (end <= 0)
            {
                return;
            }
        }
    }

    private void FireBursts(float until)
    {
        while (nextBurst < bursts.Count && bursts[nextBurst].time <= until)
        {
            var burst = bursts[nextBurst++];
            for (var k = 0; k < burst.count; k++)
            {
                Spawn(0);
            }
        }
    }

    private void Spawn(float advance)
    {
        if (alive >= maxParticles)
        {
            return;
        }
        var (position, direction) = ShapePoint();
        var speed = startSpeed.At(random.Unit());
        if (simulationSpace == ParticleSpace.World)
        {
            position = transform.TransformPoint(position);
            direction = transform.TransformDirection(direction);
        }
        ref var p = ref particles[alive++];
        p.position = position;
        p.velocity = direction * speed;
        p.color = startColor.At(random.Unit());
        p.size = startSize.At(random.Unit());
        p.lifetime = Math.Max(1e-4f, startLifetime.At(random.Unit()));
        p.rotation = startRotation.At(random.Unit());
        p.spin = rotationSpeed.At(random.Unit());
        p.age = 0;
        if (advance > 0)
        {
            p.age = Math.Min(advance, p.lifetime * 0.999f);
            p.position += p.velocity * p.age;
        }
    }

    private (Vec3 Position, Vec3 Direction) ShapePoint()
    {
        switch (shape)
        {
            case ParticleShape.Cone:
            {
                var around = random.Unit() * MathF.Tau;
                var reach = shapeRadius * MathF.Sqrt(random.Unit());
                var tilt = shapeAngle * (MathF.PI / 180) * MathF.Sqrt(random.Unit());
                var (s, c) = MathF.SinCos(around);
                var direction = new Vec3(MathF.Sin(tilt) * c, MathF.Cos(tilt), MathF.Sin(tilt) * s);
                return (new Vec3(c * reach, 0, s * reach), direction);
            }
            case ParticleShape.Sphere:
            {
                var direction = RandomDirection();
                return (direction * (shapeRadius * MathF.Cbrt(random.Unit())), direction);
            }
            case ParticleShape.Box:
            {
                var b = shapeBox;
                var p = new Vec3(
                    (random.Unit() - 0.5f) * b.x,
                    (random.Unit() - 0.5f) * b.y,
                    (random.Unit() - 0.5f) * b.z
                );
                return (p, Vec3.up);
            }
            default:
                return (Vec3.zero, RandomDirection());
        }
    }

    private Vec3 RandomDirection()
    {
        var y = random.Unit() * 2 - 1;
        var around = random.Unit() * MathF.Tau;
        var ring = MathF.Sqrt(Math.Max(0, 1 - y * y));
        var (s, c) = MathF.SinCos(around);
        return new Vec3(ring * c, y, ring * s);
    }

    private void EnsureCapacity()
    {
        if (particles.Length != maxParticles)
        {
            var grown = new Particle[maxParticles];
            alive = Math.Min(alive, maxParticles);
            Array.Copy(particles, grown, alive);
            particles = grown;
        }
    }

    private static float Positive(float value, string what) =>
        value > 0 && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(what, value, $"The {what} is a finite number above 0.");
}
