namespace Brimvale.Engine;

public sealed partial class ParticleSystem
{
    /// <summary>Copies up to <paramref name="into"/>'s length of the live particles, in order, and gives how many.</summary>
    public int GetParticles(LiveParticle[] into)
    {
        ArgumentNullException.ThrowIfNull(into);
        var n = Math.Min(alive, into.Length);
        for (var i = 0; i < n; i++)
        {
            ref var p = ref particles[i];
            into[i] = new LiveParticle
            {
                position = p.position,
                rotation = p.rotation,
                age = p.age,
                lifetime = p.lifetime,
            };
        }
        return n;
    }

    /// <summary>Writes back the place and turn of the first <paramref name="count"/> particles, read by <see cref="GetParticles"/> this frame.</summary>
    public void SetParticles(LiveParticle[] from, int count)
    {
        ArgumentNullException.ThrowIfNull(from);
        var n = Math.Min(Math.Min(count, alive), from.Length);
        for (var i = 0; i < n; i++)
        {
            ref var p = ref particles[i];
            p.position = from[i].position;
            p.rotation = from[i].rotation;
        }
    }
}
