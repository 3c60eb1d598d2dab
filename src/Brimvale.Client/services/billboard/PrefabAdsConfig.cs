namespace Brimvale.Client;

/// <summary>
/// A billboard of a course scene: its number, its facing directions and its distance limits, set
/// when the scene is made and read by the scripts. The limits scale with the object: the current
/// ones are the base ones times the largest ratio of the local scale to <see cref="BaseScale"/>.
/// </summary>
public sealed class PrefabAdsConfig : Component
{
    public int ID { get; set; }

    public List<ForwardVector> ForwardList { get; set; } = [];

    public Vec3 BaseScale { get; set; } = Vec3.one;

    public float BaseMaxDistance { get; set; }

    public float MaxDistance { get; set; }

    public float BaseMinDistance { get; set; }

    public float MinDistance { get; set; }

    /// <summary>Takes the object's local scale as the one the base distances hold for.</summary>
    public void ResetBaseScale() => BaseScale = transform.localScale;

    /// <summary>Scales the distance limits by the largest ratio of the local scale to the base scale.</summary>
    public void RefreshDistances()
    {
        var scale = transform.localScale;
        var r = Math.Max(Math.Max(scale.x / BaseScale.x, scale.y / BaseScale.y), scale.z / BaseScale.z);
        MaxDistance = BaseMaxDistance * r;
        MinDistance = BaseMinDistance * r;
    }

    /// <summary>The next free billboard number: one more than the largest in the list, 1 when none is above 0.</summary>
    public static int NextFreeId(IEnumerable<PrefabAdsConfig> billboards)
    {
        ArgumentNullException.ThrowIfNull(billboards);
        var largest = billboards.Select(b => b.ID).DefaultIfEmpty(0).Max();
        return largest > 0 ? largest + 1 : 1;
    }
}
