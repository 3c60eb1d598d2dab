using System.Text.Json.Nodes;
using Brimvale.Engine;

namespace Galaxy;

/// <summary>
/// The centre of a group of islands: <see cref="Init"/> reads the ring angles and each island's ring
/// and turn from JSON and places the islands. A faulty configuration stops the placement where it is.
/// </summary>
public sealed class Sun : Component
{
    public const int RingCount = 64;

    public Asteroid?[] Asteroids = [];

    public float[] GroupRotation = new float[RingCount];

    public JsonObject? config;

    public Dictionary<int, Asteroid> map = [];

    public void Init(string json)
    {
        map = [];
        GroupRotation = new float[RingCount];
        try
        {
            config = JsonNode.Parse(json)!.AsObject();
            var revolutions = config["revolutions"]!.AsArray();
            for (var i = 0; i < revolutions.Count; i++)
            {
                GroupRotation[i] = revolutions[i]!.GetValue<float>();
            }
            var islands = config["islands"]!.AsObject();
            foreach (var asteroid in Asteroids)
            {
                if (asteroid is null)
                {
                    continue;
                }
                map[asteroid.id] = asteroid;
                var island = islands[asteroid.id.ToString(System.Globalization.CultureInfo.InvariantCulture)]!;
                var ring = island["ring"]!.GetValue<int>();
                var rotation = island["rotation"]!.GetValue<float>();
                asteroid.SetRevolution(transform.position, GroupRotation[ring], rotation);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A faulty configuration ends the placement; islands placed so far stay where they are.
        }
    }

    /// <summary>The transform of the island registered under <paramref name="id"/>; an unknown id throws.</summary>
    public Transform GetAsteroidById(int id) => map[id].transform;
}
