/*
 * Runs the same three checks on each hole file found under the content folder. A test reads the
 * hole's source again through Spec for the expected values, and loads the matching packed scene
 * from the shared PackedTours fixture through HoleCourse. Terrain queries go through
 * PhysicsManager.Instance and so are made inside HoleCourse.Run. Spec points are flat, so their Y
 * is the world's z.
 */
using System.Globalization;
using Brimvale.Client.Physics;
using Brimvale.Client.Physics.Terrain;
using Brimvale.Packer;
using NetTopologySuite.Geometries;

namespace Brimvale.Tests.Courses;

/// <summary>
/// Every shipped hole, packed and loaded as the client loads it, asked through the ball physics'
/// terrain service: the ground at the tee, the cup and inside each surface, no ray falling through
/// anywhere in the course area or at any border, and a drive from the tee that comes down on the course.
/// </summary>
public sealed class HolePhysicsTests(PackedTours tours) : IClassFixture<PackedTours>
{
    /// <summary>
    /// The names double as keys into tours.Scenes, so they must match the scene names there.
    /// Ordinal order keeps the list stable but puts "hole10" before "hole2".
    /// </summary>
    public static TheoryData<string> Holes =>
        [
            .. Directory
                .EnumerateFiles(
                    Path.Combine(AppContext.BaseDirectory, "content", "tours"),
                    "*.hole",
                    SearchOption.AllDirectories
                )
                .Select(static f => Path.GetFileNameWithoutExtension(f))
                .Order(StringComparer.Ordinal),
        ];

    private static HoleSpec Spec(string hole)
    {
        // Takes the digits between "tour" and the underscore: "tour12_hole3" gives "12" and so the
        // folder "Tour12". A hole name without an underscore throws here.
        var tour = "Tour" + hole[4..hole.IndexOf('_', StringComparison.Ordinal)];
        var path = Path.Combine(AppContext.BaseDirectory, "content", "tours", tour, "courses", hole + ".hole");
        return HoleReader.Read(File.ReadAllText(path));
    }

    /// <summary>
    /// Maps a ground in the source to the type the physics should answer. An unlisted kind throws,
    /// so a new ground needs a row here before holes that use it can be checked.
    /// </summary>
    private static GroundType TypeOf(GroundKind kind) =>
        kind.Name switch
        {
            "tee" => GroundType.Start,
            "fairway" => GroundType.Fairway,
            "rough" => GroundType.Rough,
            "green" => GroundType.Green,
            "fringe" => GroundType.Fringe,
            "bunker" => GroundType.Bunker,
            "water" => GroundType.OOBWater,
            "road" => GroundType.Road,
            "oob-rough" => GroundType.OOBRough,
            "oob-sand" => GroundType.OOBSand,
            "cliff" => GroundType.OOBCliff,
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind.Name, null),
        };

    private static PhysicsDataManager Terrain => (PhysicsDataManager)PhysicsManager.Instance.physicsDataManager!;

    [Theory]
    [MemberData(nameof(Holes))]
    public void The_ground_answers_its_type_and_height_at_the_tee_the_cup_and_inside_every_surface(string name)
    {
        var spec = Spec(name);
        var heights = new HeightField(spec);
        using var hole = new HoleCourse(name, tours.Scenes[name]);
        hole.Run(() =>
        {
            var terrain = Terrain;
            var tee = terrain.GetStartPos();
            Assert.Equal(GroundType.Start, terrain.GetGroundType(tee.x, tee.z));
            // The start position is the ball's centre, one radius above the ground.
            Assert.Equal(heights.At(spec.Tee.X, spec.Tee.Y) + BallController.radius, tee.y, 0.02);
            var cup = terrain.GetTargetPos();
            Assert.Equal(1, terrain.InHoleOrRimArea(cup));
            // At 0.8 from the cup's centre the ball must be clear of the rim and on the green; x
            // and z are tried through different queries.
            Assert.Equal(GroundType.Green, terrain.GetGroundType(cup.x + 0.8f, cup.z));
            Assert.True(terrain.InGreenArea(new Vec3(cup.x, 0, cup.z + 0.8f)));

            // A point deep inside what each surface keeps once the later ones have painted over it.
            var problems = new List<string>();
            for (var i = 0; i < spec.Surfaces.Count; i++)
            {
                // Surfaces are painted in list order, so a later one hides an earlier one. The
                // surface is shrunk by 0.5 and later ones are grown by 0.5, which keeps the test
                // point half a unit from an edge, where type or height could go either way.
                Geometry kept = spec.Surfaces[i].Shape.Buffer(-0.5);
                foreach (var later in spec.Surfaces.Skip(i + 1))
                {
                    kept = kept.Difference(later.Shape.Buffer(0.5));
                }
                kept = kept.Difference(HoleGround.Circle(spec.Cup, 1, 16));
                // Nothing is left when later surfaces cover this one or it is less than about one
                // unit wide, so there is no point to ask about.
                if (kept.IsEmpty)
                {
                    continue;
                }
                // InteriorPoint lies within the shape even when it is bent or has a hole, where a
                // centroid could fall outside.
                var p = kept.InteriorPoint.Coordinate;
                var kind = spec.Surfaces[i].Kind;
                var type = terrain.GetGroundType((float)p.X, (float)p.Y);
                var height = terrain.GetMapHeight((float)p.X, (float)p.Y, false);
                // Water answers with its own flat level, not with the height of the bed below it.
                var expected = kind == GroundKind.Water ? heights.WaterLevels[spec.Surfaces[i]] : heights.At(p.X, p.Y);
                if (type != TypeOf(kind) || Math.Abs(height - expected) > 0.1)
                {
                    // Mismatches are collected so that one run names each bad surface of the hole
                    // with its source line.
                    problems.Add(
                        string.Create(
                            CultureInfo.InvariantCulture,
                            $"{kind.Name} (line {spec.Surfaces[i].Line}) at ({p.X:0.##}, {p.Y:0.##}): {type} at {height}, expected {TypeOf(kind)} at {expected:0.###}"
                        )
                    );
                }
            }
            Assert.Empty(problems);
        });
    }

    [Theory]
    [MemberData(nameof(Holes))]
    public void No_downward_ray_falls_through_the_ground(string name)
    {
        var spec = Spec(name);
        using var hole = new HoleCourse(name, tours.Scenes[name]);
        hole.Run(() =>
        {
            var terrain = Terrain;
            var cup = terrain.GetTargetPos();
            var misses = new List<Vec3>();
            var rays = 0;
            var min = terrain.getMinimum();
            var (length, width) = (terrain.getLength(), terrain.getWidth());
            Assert.True(length > 100 && width > 100, $"the course area is {length} by {width}");
            // The course area and the first stretch of scenery around it; the world ends far beyond.
            void Probe(float x, float z)
            {
                if (x < min.x - 50 || z < min.y - 50 || x > min.x + length + 50 || z > min.y + width + 50)
                {
                    return;
                }
                var dx = x - cup.x;
                var dz = z - cup.z;
                // The cup is an opening in the ground, so points within its radius, plus a small
                // margin, are left out instead of being counted as misses.
                if (dx * dx + dz * dz < (float)(HoleGround.CupRadius * HoleGround.CupRadius) + 0.001f)
                {
                    return;
                }
                rays++;
                terrain.GetNormallAndHeight(x, z, out _, out var h);
                // This value marks a ray that found no ground. It is a whole number below 2^24,
                // which a float holds exactly, so == is reliable.
                if (h == -1008611)
                {
                    misses.Add(new Vec3(x, 0, z));
                }
            }
            // Every vertex of the ground (the borders' shared vertices among them), every edge's middle,
            // and a point a centimetre to each side of every border edge.
            foreach (var collider in App.Current.Scenes.FindAll<MeshCollider>())
            {
                // Colliders outside these two layers are not ground and add no points.
                if (
                    collider.sceneObject.layer != App.Current.Layers.NameToLayer("terrain")
                    && collider.sceneObject.layer != App.Current.Layers.NameToLayer("Water")
                )
                {
                    continue;
                }
                var v = collider.GetVertices();
                var t = collider.GetTriangles();
                // Counts how many triangles use each edge. Triangles (0, 1, 2) and (2, 1, 3) both
                // use edge 1-2, so it counts 2, while the other four edges count 1 and are
                // borders.
                var edges = new Dictionary<(int, int), int>();
                for (var k = 0; k < t.Length; k += 3)
                {
                    for (var e = 0; e < 3; e++)
                    {
                        var (a, b) = (t[k + e], t[k + (e + 1) % 3]);
                        // Neighbouring triangles may run along an edge in opposite directions;
                        // putting the smaller index first gives both the same key.
                        var key = a < b ? (a, b) : (b, a);
                        edges[key] = edges.GetValueOrDefault(key) + 1;
                    }
                }
                foreach (var p in v)
                {
                    Probe(p.x, p.z);
                }
                foreach (var ((a, b), count) in edges)
                {
                    var (p, q) = (v[a], v[b]);
                    var mx = (p.x + q.x) / 2;
                    var mz = (p.z + q.z) / 2;
                    Probe(mx, mz);
                    if (count == 1)
                    {
                        var len = MathF.Sqrt((q.x - p.x) * (q.x - p.x) + (q.z - p.z) * (q.z - p.z));
                        // The edge turned by a right angle and scaled to 0.01. An edge from (0, 0)
                        // to (0, 2) gives (0.01, 0), so the probes fall just left and right of it.
                        var (nx, nz) = ((q.z - p.z) / len * 0.01f, -(q.x - p.x) / len * 0.01f);
                        Probe(mx + nx, mz + nz);
                        Probe(mx - nx, mz - nz);
                    }
                }
            }
            // And a lattice over the whole course area, off the grid's lines.
            for (var x = min.x + 0.37f; x < min.x + length; x += 0.83f)
            {
                for (var z = min.y + 0.29f; z < min.y + width; z += 0.83f)
                {
                    Probe(x, z);
                }
            }
            // Keeps the test from passing on too few probes. At 0.83 apart, a 100 by 100 area
            // yields only about 14,600 lattice rays.
            Assert.True(rays > 100_000, $"only {rays} rays");
            Assert.True(
                misses.Count == 0,
                $"{misses.Count} of {rays} rays found no ground, first at {misses.FirstOrDefault()}"
            );
        });
    }

    [Theory]
    [MemberData(nameof(Holes))]
    public void A_shot_from_the_tee_to_the_first_aim_comes_down_and_rests_on_the_course(string name)
    {
        var spec = Spec(name);
        using var hole = new HoleCourse(name, tours.Scenes[name]);
        var (start, target) = hole.Run(() =>
        {
            var terrain = Terrain;
            var tee = terrain.GetStartPos();
            // A hole without aim points is played straight at the cup.
            var aim = spec.Aim.Count > 0 ? spec.Aim[0] : spec.Cup;
            var target = new Vec3((float)aim.X, terrain.GetMapHeight((float)aim.X, (float)aim.Y, false), (float)aim.Y);
            var physics = PhysicsManager.Instance;
            // The ball is taken out and placed on the tee before the shot.
            physics.ballController!.TakeBallOut();
            physics.SetBallPosition(tee.x, tee.y, tee.z);
            physics.Shot(0, 0, 0.5f, target, 1, 1);
            return (tee, target);
        });
        var rested = false;
        // Allows 7200 frames, two minutes of simulated time, and stops as soon as the ball rests.
        for (var frame = 0; frame < 60 * 120 && !rested; frame++)
        {
            hole.App.Step(1 / 60.0);
            // A missing state machine compares as null, which counts as not yet at rest.
            rested = hole.Run(() =>
                PhysicsManager.Instance.ballController!.ballStateMachine?.currentStateType
                == FSM.StateType.BALL_STATE_STOP
            );
        }
        Assert.True(rested, "the ball never came to rest");
        hole.Run(() =>
        {
            var ball = PhysicsManager.Instance.ballController!;
            var rest = ball.transform.position;
            var drop = Terrain.drop_pos;
            Assert.False(ball.outofbound, $"out of bounds at {rest}");
            var type = Terrain.GetGroundType(rest.x, rest.z);
            // HoleOrRim is accepted because the ball may finish in the cup.
            Assert.Contains(
                type,
                (GroundType[])
                    [
                        GroundType.Fairway,
                        GroundType.Rough,
                        GroundType.Green,
                        GroundType.Fringe,
                        GroundType.Bunker,
                        GroundType.HoleOrRim,
                    ]
            );
            // It came down near where it was aimed, and rests a little beyond.
            Assert.True(
                Vec3.Distance(new Vec3(drop.x, 0, drop.z), new Vec3(target.x, 0, target.z)) < 12,
                $"came down at {drop}, aimed at {target}"
            );
            // The ball may roll back a little, but not far: for a target 200 away it must rest
            // more than 160 from the tee.
            Assert.True(Vec3.Distance(rest, start) > Vec3.Distance(target, start) * 0.8f, $"rests at {rest}");
        });
    }
}
