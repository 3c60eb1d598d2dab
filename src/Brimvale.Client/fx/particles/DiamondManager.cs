namespace Brimvale.Client;

/// <summary>Sets the gravity of the diamond effect in its first child by the height it is placed at: (local y ÷ 600) − 1.</summary>
public sealed class DiamondManager : Component
{
    protected override void OnEnable()
    {
        if (transform.childCount > 0 && transform.GetChild(0).GetComponent<ParticleSystem>() is { } system)
        {
            system.gravityScale = transform.localPosition.y / 600 - 1;
        }
    }
}
