/*
 * Launches a burst of coin particles on the first frame and again whenever a 3.5 second countdown
 * runs out. OnStart makes the two marks, which OnFrame hands to each new swarm's particle mover
 * along with a callback that raises the landed count.
 */
using Brimvale.Client;

namespace Brimvale.Desktop.Demo;

/// <summary>Lets a swarm of particles fly from one mark to another every few seconds, as coins fly to the purse after a win.</summary>
internal sealed class FlightLauncher : Component
{
    private Transform from = null!;
    private Transform to = null!;
    /// <summary>
    /// Seconds left until the next launch. It starts at zero, so the first frame launches.
    /// </summary>
    private float wait;

    public int Landed { get; private set; }

    protected override void OnStart()
    {
        from = new SceneObject("Flight start").transform;
        from.position = new Vec3(-1.8f, -0.6f, 0);
        to = new SceneObject("Flight target").transform;
        to.position = new Vec3(1.7f, -2.2f, 0);
    }

    protected override void OnFrame()
    {
        wait -= App.Current.Clock.DeltaTime;
        if (wait > 0)
        {
            return;
        }
        // Set, not added to, so a late frame's overshoot is dropped instead of shortening the next
        // wait.
        wait = 3.5f;
        var swarm = new SceneObject("Coins");
        var system = swarm.AddComponent<ParticleSystem>();
        system.simulationSpace = ParticleSpace.World;
        system.shape = ParticleShape.Sphere;
        system.shapeRadius = 0.3f;
        system.startSpeed = new FloatRange(1.5f, 3);
        system.startSize = new FloatRange(0.22f, 0.3f);
        system.startColor = new ColorRange(new Color(1, 0.82f, 0.2f), new Color(1, 0.95f, 0.55f));
        system.texture = EffectsArt.Glow();
        var move = swarm.AddComponent<ParticleMove>();
        move.count = 60;
        move.duration = 0.6f;
        move.startLifetime = 1.8f;
        move.freeTime = 0.35f;
        move.Play(from, to, _ => Landed++);
    }
}
