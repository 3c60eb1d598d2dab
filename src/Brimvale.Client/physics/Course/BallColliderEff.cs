namespace Brimvale.Client.Physics.Course;

/// <summary>A particle effect placed in a course scene, played on request; nothing in the client asks yet.</summary>
public sealed class BallColliderEff : Component
{
    public ParticleSystem? particleSystem;

    /// <summary>Plays the effect; without a particle system there is nothing to play.</summary>
    public void PlayEffect() => particleSystem?.Play();
}
