// Builds the city district from its plan (CityLayout): streets with junction markings, raised
// sidewalks with kerbs, blocks lined with buildings of varied heights and colours (towers near
// the centre), parks, street lamps, trees, benches and bins, the edge wall and median barriers
// (tagged "Wall"), the speed-pass places "SpeedPass0".. with their trigger volumes across the
// road, the walled "ParkingArea", the garage "Showroom" stage with its "SpawnPoint", and a
// "Hoarding" by the free drive's start.
//
// Drawing: everything that never moves goes into CityMeshes (one mesh per material per tile):
// "CitySolid" (paving, paint, walls; colour per vertex), "CityFacade" (buildings, with the
// window picture tiled per floor), "CityGlow" (the gantries' lights, unlit), and the street
// furniture in "CityProps" and "CityLampGlow", which CityDetail draws near the camera only (and
// whose tiles hold their meshes only then). Physics: a few large boxes: one trigger tagged "Road" per street, one solid
// box per block of buildings (tagged "Wall": hitting a building ends a drift like a wall does),
// one per wall run, and the lamps and trees as small boxes gathered on one object per block.
//
// The builder is an iterator: it yields its progress (0..1) after each slice of work, so the
// loading screen keeps drawing. Work is counted (objects, colliders, vertices) in Work so that
// tests can check that no slice is far bigger than the others without timing anything.
using System.Numerics;
using Platform.Engine;
using Platform.Physics;
using Platform.Render;
using Platform.Vehicle;

namespace Game.Scenes.City;

public sealed class CityBuilder
{
    public const string RootName = "City";
    public const string RoadTag = "Road";
    public const string WallTag = "Wall";
    public const string SpeedPassPrefix = "SpeedPass";
    public const string ParkingAreaName = "ParkingArea";
    public const string ShowroomName = "Showroom";
    public const string SpawnPointName = "SpawnPoint";
    public const string StreetsName = "Streets";
    public const string MeshesName = "CityMeshes";
    public const string HoardingName = "Hoarding";
    /// <summary>Depth of a speed-pass trigger along the road: a car at 400 km/h moves 2.2 m per physics step.</summary>
    public const float SpeedPassDepth = 8f;

    const string ShowroomHallMaterial = "ShowroomHall";
    const float SidewalkHeight = 0.12f, PaintHeight = 0.035f, AsphaltHeight = 0.015f;

    static readonly Color Asphalt = new(0.25f, 0.26f, 0.28f);
    static readonly Color AsphaltRing = new(0.22f, 0.23f, 0.25f);
    static readonly Color Pavement = new(0.62f, 0.61f, 0.58f);
    static readonly Color Kerb = new(0.72f, 0.71f, 0.68f);
    static readonly Color PaintWhite = new(0.92f, 0.92f, 0.88f);
    static readonly Color PaintYellow = new(0.95f, 0.78f, 0.2f);
    static readonly Color Grass = new(0.34f, 0.47f, 0.27f);
    static readonly Color Concrete = new(0.74f, 0.73f, 0.7f);
    static readonly Color WallBand = new(0.86f, 0.22f, 0.16f);
    static readonly Color PoleGrey = new(0.3f, 0.32f, 0.35f);
    static readonly Color LampGlow = new(1f, 0.9f, 0.62f);
    static readonly Color Bark = new(0.36f, 0.26f, 0.18f);
    static readonly Color[] Leaves = [new(0.24f, 0.45f, 0.2f), new(0.3f, 0.52f, 0.22f), new(0.2f, 0.4f, 0.24f), new(0.42f, 0.5f, 0.2f)];
    static readonly Color[] Facades =
    [
        new(0.93f, 0.88f, 0.78f), new(0.78f, 0.55f, 0.42f), new(0.66f, 0.7f, 0.76f), new(0.9f, 0.9f, 0.9f),
        new(0.72f, 0.62f, 0.5f), new(0.55f, 0.6f, 0.66f), new(0.86f, 0.76f, 0.58f), new(0.62f, 0.45f, 0.4f),
        new(0.5f, 0.56f, 0.52f), new(0.82f, 0.82f, 0.72f),
    ];

    readonly Scene scene;
    readonly CityLayout layout;
    readonly CityMeshes meshes = new();
    readonly Random random;
    readonly Material solid, facade, glow, props, lampGlow;
    SceneObject root = null!;
    Occluder buildings = null!;

    /// <summary>Work done so far: objects and colliders made, and vertices added.</summary>
    public long Work => meshes.Vertices + merged + objects * 24 + colliders * 24;
    long objects, colliders, merged;

    public CityLayout Layout => layout;

    public CityBuilder(Scene scene, CityLayout layout)
    {
        this.scene = scene;
        this.layout = layout;
        random = new Random(layout.Seed);
        var materials = MaterialLibrary.For(scene.Engine);
        // made first, so drawn first: from inside the showroom hall the city behind its walls then fails
        // the depth test instead of being painted and painted over
        materials.Get(ShowroomHallMaterial, Color.White).Unlit = true;
        solid = materials.Get("CitySolid", Color.White);
        facade = materials.Get("CityFacade", Color.White);
        facade.Texture ??= CityProps.FacadeTexture();
        glow = materials.Get("CityGlow", Color.White);
        glow.Unlit = true;
        props = materials.Get("CityProps", Color.White);
        lampGlow = materials.Get("CityLampGlow", Color.White);
        lampGlow.Unlit = true;
        meshes.MakeOnDemand(props);
        meshes.MakeOnDemand(lampGlow);
    }

    /// <summary>Builds the city, yielding its progress (0..1) after every slice of work.</summary>
    public IEnumerable<float> Build()
    {
        root = Create(RootName, null);
        buildings = root.AddComponent(new Occluder());   // what the buildings hide is not drawn
        BuildLightAndSky();
        BuildStreets();
        yield return 0.05f;
        BuildJunctionMarkings();
        yield return 0.1f;
        BuildEdge();
        yield return 0.15f;

        StartupMarks.Mark("city: streets, edge");
        int blocks = layout.BlockCount, done = 0;
        for (int c = 0; c < blocks; c++)
            for (int r = 0; r < blocks; r++)
            {
                BuildBlock(c, r);
                if (++done % 4 == 0) yield return 0.15f + 0.5f * done / (blocks * blocks);
            }
        StartupMarks.Mark("city: blocks");
        foreach (int column in BuildStreetFurniture()) yield return 0.65f + 0.05f * column / blocks;
        StartupMarks.Mark("city: furniture");
        BuildSpeedPasses();
        BuildParkingArea();
        BuildShowroom();
        BuildHoarding();
        BuildWallColliders();
        yield return 0.75f;

        StartupMarks.Mark("city: passes..walls");
        var drawn = Create(MeshesName, root);
        long total = Math.Max(1, meshes.Vertices);
        // street furniture is drawn near the camera only, and its tiles' meshes are made only then
        var detail = root.AddComponent(new CityDetail());
        foreach (var vertices in meshes.Emit(scene, drawn, verticesPerSlice: 12000, onDemandTile: detail.Add))
        {
            merged = vertices;
            yield return 0.75f + 0.25f * Math.Min(1f, (float)vertices / total);
        }
    }

    SceneObject Create(string name, SceneObject? parent)
    {
        objects++;
        return scene.Create(name, parent);
    }

    T Collider<T>(SceneObject on, T collider) where T : Collider
    {
        colliders++;
        return on.AddComponent(collider);
    }

    // --- light -------------------------------------------------------------------------------

    void BuildLightAndSky()
    {
        var sun = Create("Sun", root);
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(42, -38, 0));
        sun.AddComponent(new DirectionalLight { Intensity = 0.78f, Color = new Color(1f, 0.95f, 0.86f), Ambient = new Color(0.44f, 0.46f, 0.52f) });
        Create("Sky", root).AddComponent(new Sky { Zenith = new Color(0.26f, 0.47f, 0.8f), Horizon = new Color(0.8f, 0.84f, 0.88f), FogStart = 0.6f });
    }

    // --- streets -----------------------------------------------------------------------------

    /// <summary>Asphalt along every grid line both ways (the ring a shade darker), each with its "Road" trigger.</summary>
    void BuildStreets()
    {
        var streets = Create(StreetsName, root);
        float lo = layout.Min - layout.HalfWidth(0), hi = layout.Max + layout.HalfWidth(layout.GridLines.Length - 1);
        for (int i = 0; i < layout.GridLines.Length; i++)
        {
            float g = layout.GridLines[i], hw = layout.HalfWidth(i);
            var colour = i == 0 || i == layout.GridLines.Length - 1 ? AsphaltRing : Asphalt;
            // the street along z (on an x line), then the one along x (on a z line)
            meshes.Flat(solid, colour, g - hw, g + hw, lo, hi, AsphaltHeight);
            meshes.Flat(solid, colour, lo, hi, g - hw, g + hw, AsphaltHeight);
            RoadTrigger(streets, $"StreetX{i}", new Vector3(g, 0, (lo + hi) / 2), new Vector3(2 * hw, 1, hi - lo));
            RoadTrigger(streets, $"StreetZ{i}", new Vector3((lo + hi) / 2, 0, g), new Vector3(hi - lo, 1, 2 * hw));
            LaneMarkings(i);
        }
        // Everything off the streets (sidewalks, parks, lots) is ground: a probe looking down from a car
        // finds the road's top first where there is one, and this lower face elsewhere.
        var ground = Create(GroundName, streets);
        ground.Tag = GroundTag;
        float edge = layout.EdgeWall;
        Collider(ground, new BoxCollider { Size = new Vector3(2 * edge, GroundThickness, 2 * edge), Center = new Vector3(0, -GroundThickness / 2 + 0.1f, 0), IsTrigger = true, QueryOnly = true });
    }

    public const string GroundName = "Ground", GroundTag = "Ground";
    const float GroundThickness = 0.6f;

    void RoadTrigger(SceneObject parent, string name, Vector3 centre, Vector3 size)
    {
        var o = Create(name, parent);
        o.Tag = RoadTag;
        o.Transform.Position = centre;
        // Only asked about (what is under the car?), so it takes part in no contacts: with traffic
        // on every street it would otherwise touch dozens of cars every step.
        Collider(o, new BoxCollider { Size = size, IsTrigger = true, QueryOnly = true });
    }

    /// <summary>Between junctions: a centre line (solid yellow, or a barrier on median streets) and dashed lane lines.</summary>
    void LaneMarkings(int line)
    {
        float g = layout.GridLines[line];
        int lanes = layout.LanesEachWay(line);
        bool median = layout.MedianLines.Contains(line);
        float centreGap = median ? 1f : 0f;
        for (int seg = 0; seg < layout.BlockCount; seg++)
        {
            float a = layout.GridLines[seg] + layout.HalfWidth(seg) + 3.5f, b = layout.GridLines[seg + 1] - layout.HalfWidth(seg + 1) - 3.5f;
            for (int axis = 0; axis < 2; axis++)
            {
                // axis 0: the street along z (across = x); axis 1: along x (across = z)
                void Mark(float across0, float across1, float along0, float along1, Color c)
                {
                    if (axis == 0) meshes.Flat(solid, c, g + across0, g + across1, along0, along1, PaintHeight);
                    else meshes.Flat(solid, c, along0, along1, g + across0, g + across1, PaintHeight);
                }
                if (median)
                {
                    var min = axis == 0 ? new Vector3(g - 0.35f, 0, a) : new Vector3(a, 0, g - 0.35f);
                    var max = axis == 0 ? new Vector3(g + 0.35f, 0.85f, b) : new Vector3(b, 0.85f, g + 0.35f);
                    MedianBarrier(min, max);
                }
                else
                {
                    Mark(-0.22f, -0.08f, a, b, PaintYellow);
                    Mark(0.08f, 0.22f, a, b, PaintYellow);
                }
                for (int lane = 1; lane < lanes; lane++)
                {
                    float off = centreGap + lane * layout.LaneWidth;
                    for (float s = a; s + 3f <= b; s += 9f)
                    {
                        Mark(off - 0.07f, off + 0.07f, s, s + 3f, PaintWhite);
                        Mark(-off - 0.07f, -off + 0.07f, s, s + 3f, PaintWhite);
                    }
                }
            }
        }
    }

    readonly List<(Vector3 Min, Vector3 Max)> wallRuns = new();

    void MedianBarrier(Vector3 min, Vector3 max)
    {
        meshes.Box(solid, Concrete, min, max);
        meshes.Box(solid, PaintYellow, min with { Y = max.Y - 0.12f, X = min.X - 0.01f, Z = min.Z - 0.01f }, max with { Y = max.Y + 0.01f, X = max.X + 0.01f, Z = max.Z + 0.01f });
        wallRuns.Add((min, max));
    }

    /// <summary>Every junction: stop lines and zebra crossings on each approach.</summary>
    void BuildJunctionMarkings()
    {
        int n = layout.GridLines.Length;
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
            {
                float x = layout.GridLines[i], z = layout.GridLines[j];
                float hx = layout.HalfWidth(i), hz = layout.HalfWidth(j);
                // approaches along z (from north and south), on the x street i, crossing width 2*hx
                for (int side = -1; side <= 1; side += 2)
                {
                    if (j + side < 0 || j + side >= n) continue;   // no approach from outside the ring
                    float edge = z + side * hz;
                    Zebra(x - hx, x + hx, edge + side * 0.6f, edge + side * 3.4f, alongX: true);
                    // stop line on the lanes coming in (right-hand traffic: the west half comes from the north)
                    float s0 = edge + side * 4.2f, s1 = edge + side * 4.7f;
                    if (side > 0) meshes.Flat(solid, PaintWhite, x - hx + 0.4f, x, MathF.Min(s0, s1), MathF.Max(s0, s1), PaintHeight);
                    else meshes.Flat(solid, PaintWhite, x, x + hx - 0.4f, MathF.Min(s0, s1), MathF.Max(s0, s1), PaintHeight);
                }
                for (int side = -1; side <= 1; side += 2)
                {
                    if (i + side < 0 || i + side >= n) continue;
                    float edge = x + side * hx;
                    Zebra(z - hz, z + hz, edge + side * 0.6f, edge + side * 3.4f, alongX: false);
                    float s0 = edge + side * 4.2f, s1 = edge + side * 4.7f;
                    if (side > 0) meshes.Flat(solid, PaintWhite, MathF.Min(s0, s1), MathF.Max(s0, s1), z, z + hz - 0.4f, PaintHeight);
                    else meshes.Flat(solid, PaintWhite, MathF.Min(s0, s1), MathF.Max(s0, s1), z - hz + 0.4f, z, PaintHeight);
                }
            }
    }

    /// <summary>A zebra crossing: stripes spread across [a, b], each running between depth0 and depth1.</summary>
    void Zebra(float a, float b, float depth0, float depth1, bool alongX)
    {
        float d0 = MathF.Min(depth0, depth1), d1 = MathF.Max(depth0, depth1);
        for (float s = a + 0.6f; s + 0.6f <= b - 0.3f; s += 1.2f)
        {
            if (alongX) meshes.Flat(solid, PaintWhite, s, s + 0.6f, d0, d1, PaintHeight);
            else meshes.Flat(solid, PaintWhite, d0, d1, s, s + 0.6f, PaintHeight);
        }
    }

    // --- the edge ------------------------------------------------------------------------------

    /// <summary>The outer sidewalk of the ring, grass out to the edge wall, the wall itself, and the land beyond (CityOutskirts).</summary>
    void BuildEdge()
    {
        float ring = layout.Max + layout.HalfWidth(layout.GridLines.Length - 1);
        float outer = layout.RingOuter, wall = layout.EdgeWall, far = wall + 420;
        // outer sidewalk of the ring, all four sides, with its kerb
        Sidewalk(-outer, outer, -outer, -ring, kerbSide: 1);
        Sidewalk(-outer, outer, ring, outer, kerbSide: 0);
        Sidewalk(-outer, -ring, -ring, ring, kerbSide: 3);
        Sidewalk(ring, outer, -ring, ring, kerbSide: 2);
        // grass verge inside the wall
        meshes.Flat(solid, Grass, -wall, wall, -wall, -outer, 0);
        meshes.Flat(solid, Grass, -wall, wall, outer, wall, 0);
        meshes.Flat(solid, Grass, -wall, -outer, -outer, outer, 0);
        meshes.Flat(solid, Grass, outer, wall, -outer, outer, 0);

        const float height = 3f, thick = 1f;
        WallRun(new Vector3(-wall - thick, 0, -wall - thick), new Vector3(wall + thick, height, -wall));
        WallRun(new Vector3(-wall - thick, 0, wall), new Vector3(wall + thick, height, wall + thick));
        WallRun(new Vector3(-wall - thick, 0, -wall), new Vector3(-wall, height, wall));
        WallRun(new Vector3(wall, 0, -wall), new Vector3(wall + thick, height, wall));

        // beyond it, country rising into hills, and a few distant towns
        CityOutskirts.BuildLand(meshes, solid, wall, far);
        CityOutskirts.BuildTowns(meshes, facade, wall, random, Facades, layout.Buildings.FloorHeight);
    }

    /// <summary>A wall run tagged "Wall": concrete with a red band along the top, one solid box.</summary>
    void WallRun(Vector3 min, Vector3 max)
    {
        meshes.Box(solid, Concrete, min, max);
        meshes.Box(solid, WallBand, min with { Y = max.Y - 0.25f } - new Vector3(0.02f, 0, 0.02f), max + new Vector3(0.02f, 0.01f, 0.02f));
        wallRuns.Add((min, max));
    }

    /// <summary>A raised strip of pavement; <paramref name="kerbSide"/> names the edge facing the road (0 min z, 1 max z, 2 min x, 3 max x).</summary>
    void Sidewalk(float minX, float maxX, float minZ, float maxZ, int kerbSide)
    {
        meshes.Flat(solid, Pavement, minX, maxX, minZ, maxZ, SidewalkHeight);
        const float k = 0.25f;
        switch (kerbSide)
        {
            case 0: meshes.Box(solid, Kerb, new Vector3(minX, 0, minZ), new Vector3(maxX, SidewalkHeight + 0.01f, minZ + k)); break;
            case 1: meshes.Box(solid, Kerb, new Vector3(minX, 0, maxZ - k), new Vector3(maxX, SidewalkHeight + 0.01f, maxZ)); break;
            case 2: meshes.Box(solid, Kerb, new Vector3(minX, 0, minZ), new Vector3(minX + k, SidewalkHeight + 0.01f, maxZ)); break;
            default: meshes.Box(solid, Kerb, new Vector3(maxX - k, 0, minZ), new Vector3(maxX, SidewalkHeight + 0.01f, maxZ)); break;
        }
    }

    // --- blocks --------------------------------------------------------------------------------

    void BuildBlock(int c, int r)
    {
        var (minX, maxX, minZ, maxZ) = layout.BlockInterior(c, r);
        float sw = layout.SidewalkWidth;
        // the block's sidewalk ring, kerbs facing the streets
        Sidewalk(minX - sw, maxX + sw, minZ - sw, minZ, kerbSide: 0);
        Sidewalk(minX - sw, maxX + sw, maxZ, maxZ + sw, kerbSide: 1);
        Sidewalk(minX - sw, minX, minZ, maxZ, kerbSide: 2);
        Sidewalk(maxX, maxX + sw, minZ, maxZ, kerbSide: 3);

        if (layout.IsPark(c, r)) { BuildPark(minX, maxX, minZ, maxZ); return; }
        if (!layout.IsBuilt(c, r)) return;   // the parking area and the showroom are built on their own

        meshes.Flat(solid, Grass, minX, maxX, minZ, maxZ, 0.01f);   // the courtyard behind the buildings
        var b = layout.Buildings;
        float dS = Between(b.DepthMin, b.DepthMax), dN = Between(b.DepthMin, b.DepthMax);
        float dW = Between(b.DepthMin, b.DepthMax), dE = Between(b.DepthMin, b.DepthMax);
        float distance = new Vector2((minX + maxX) / 2, (minZ + maxZ) / 2).Length();
        float tall = MathUtil.Lerp(b.CentreHeightMax, b.HeightMax, distance / b.CentreRadius);
        // south and north rows run the block's whole width; west and east fill between them
        Row(minX, maxX, minZ, dS, 0, tall);
        Row(minX, maxX, maxZ, dN, 1, tall);
        Row(minZ + dS, maxZ - dN, minX, dW, 2, tall);
        Row(minZ + dS, maxZ - dN, maxX, dE, 3, tall);

        // one solid box per row of buildings keeps cars out of them
        var hold = Create($"Block{c}_{r}", root);
        hold.Tag = WallTag;
        hold.Transform.Position = new Vector3((minX + maxX) / 2, 0, (minZ + maxZ) / 2);
        var centre = hold.Transform.Position;
        void Solid(float x0, float x1, float z0, float z1) => Collider(hold, new BoxCollider
        {
            Size = new Vector3(x1 - x0, 20, z1 - z0),
            Center = new Vector3((x0 + x1) / 2 - centre.X, 0, (z0 + z1) / 2 - centre.Z),
            Friction = 0.3f,
        });
        Solid(minX, maxX, minZ, minZ + dS);
        Solid(minX, maxX, maxZ - dN, maxZ);
        Solid(minX, minX + dW, minZ + dS, maxZ - dN);
        Solid(maxX - dE, maxX, minZ + dS, maxZ - dN);
    }

    float Between(float a, float b) => a + random.NextSingle() * (b - a);

    /// <summary>Buildings side by side along one edge of a block: from <paramref name="from"/> to <paramref name="to"/> along
    /// the edge at <paramref name="edge"/>, <paramref name="depth"/> deep into the block; side 0 south, 1 north, 2 west, 3 east.</summary>
    void Row(float from, float to, float edge, float depth, int side, float tallest)
    {
        var rules = layout.Buildings;
        float s = from;
        while (s < to - 6)
        {
            float frontage = MathF.Min(Between(rules.FrontageMin, rules.FrontageMax), to - s);
            if (to - (s + frontage) < rules.FrontageMin * 0.6f) frontage = to - s;   // no sliver at the end
            float height = Between(rules.HeightMin, rules.HeightMin + (tallest - rules.HeightMin) * (random.NextSingle() < 0.25f ? 1f : 0.55f));
            height = MathF.Round(height / rules.FloorHeight) * rules.FloorHeight + 1.2f;
            float d = depth * Between(0.8f, 1f);
            Vector3 min, max;
            switch (side)
            {
                case 0: min = new(s, 0, edge); max = new(s + frontage, height, edge + d); break;
                case 1: min = new(s, 0, edge - d); max = new(s + frontage, height, edge); break;
                case 2: min = new(edge, 0, s); max = new(edge + d, height, s + frontage); break;
                default: min = new(edge - d, 0, s); max = new(edge, height, s + frontage); break;
            }
            Building(min, max);
            if (random.NextSingle() < 0.6f) Awning(min, max, side);
            s += frontage;
        }
    }

    /// <summary>A building: walls with the window picture tiled per floor and bay, a flat roof with a parapet,
    /// and on some a rooftop plant room.</summary>
    void Building(Vector3 min, Vector3 max)
    {
        var colour = Facades[random.Next(Facades.Length)];
        float floor = layout.Buildings.FloorHeight, bay = random.NextSingle() < 0.5f ? 3.2f : 4.2f;
        var centre = (min + max) / 2;
        var mb = meshes.Builder(facade, centre.X, centre.Z, colour);
        int before = mb.VertexCount;
        FacadeBox(mb, min, max, floor, bay);
        buildings.Add(new Bounds(min, max));   // walls all round and the roof's ledge over it: solid from outside
        // parapet ledge and roof, plain wall colour a shade darker
        mb.CurrentColor = Scale(colour, 0.82f);
        PlainBox(mb, new Vector3(min.X - 0.25f, max.Y, min.Z - 0.25f), new Vector3(max.X + 0.25f, max.Y + 0.6f, max.Z + 0.25f));
        if (random.NextSingle() < 0.45f)
        {
            var size = new Vector3((max.X - min.X) * Between(0.25f, 0.45f), Between(2.2f, 4.5f), (max.Z - min.Z) * Between(0.25f, 0.45f));
            var at = new Vector3(centre.X + (random.NextSingle() - 0.5f) * 4, max.Y + 0.6f, centre.Z + (random.NextSingle() - 0.5f) * 4);
            mb.CurrentColor = Scale(colour, 0.7f);
            PlainBox(mb, at - size with { Y = 0 } / 2, at + size with { Y = size.Y * 2 } / 2);
        }
        meshes.Count(mb.VertexCount - before);
    }

    static Color Scale(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    static readonly Color[] Awnings =
    [
        new(0.75f, 0.18f, 0.16f), new(0.16f, 0.42f, 0.3f), new(0.2f, 0.3f, 0.6f), new(0.85f, 0.6f, 0.15f),
        new(0.45f, 0.2f, 0.4f), new(0.9f, 0.9f, 0.86f),
    ];

    /// <summary>A shop awning over the ground floor of a building's street front (side 0 south, 1 north, 2 west, 3 east).</summary>
    void Awning(Vector3 min, Vector3 max, int side)
    {
        float y0 = layout.Buildings.FloorHeight + 0.1f, y1 = y0 + 0.35f, reach = 1.6f, inset = 1.2f;
        var (lo, hi) = side switch
        {
            0 => (new Vector3(min.X + inset, y0, min.Z - reach), new Vector3(max.X - inset, y1, min.Z)),
            1 => (new Vector3(min.X + inset, y0, max.Z), new Vector3(max.X - inset, y1, max.Z + reach)),
            2 => (new Vector3(min.X - reach, y0, min.Z + inset), new Vector3(min.X, y1, max.Z - inset)),
            _ => (new Vector3(max.X, y0, min.Z + inset), new Vector3(max.X + reach, y1, max.Z - inset)),
        };
        if ((side < 2 ? hi.X - lo.X : hi.Z - lo.Z) < 2) return;   // too narrow a front for a shop
        var centre = (lo + hi) / 2;
        var mb = meshes.Builder(facade, centre.X, centre.Z, Awnings[random.Next(Awnings.Length)]);
        int before = mb.VertexCount;
        PlainBox(mb, lo, hi);
        meshes.Count(mb.VertexCount - before);
    }

    /// <summary>Four walls whose texture coordinates count bays across and floors down, so each cell holds one window.</summary>
    internal static void FacadeBox(MeshBuilder mb, Vector3 min, Vector3 max, float floor, float bay)
    {
        float h = max.Y - min.Y;
        void Wall(Vector3 a, Vector3 b, Vector3 normal)
        {
            float width = Vector3.Distance(a, b), bays = MathF.Max(1, MathF.Round(width / bay)), floors = h / floor;
            var up = new Vector3(0, h, 0);
            int i0 = mb.AddVertex(a, normal, new Vector2(0, floors));
            int i1 = mb.AddVertex(b, normal, new Vector2(bays, floors));
            int i2 = mb.AddVertex(b + up, normal, new Vector2(bays, 0));
            int i3 = mb.AddVertex(a + up, normal, new Vector2(0, 0));
            mb.AddTriangle(i0, i1, i2);
            mb.AddTriangle(i0, i2, i3);
        }
        Wall(new Vector3(min.X, min.Y, min.Z), new Vector3(max.X, min.Y, min.Z), new Vector3(0, 0, -1));
        Wall(new Vector3(max.X, min.Y, max.Z), new Vector3(min.X, min.Y, max.Z), new Vector3(0, 0, 1));
        Wall(new Vector3(min.X, min.Y, max.Z), new Vector3(min.X, min.Y, min.Z), new Vector3(-1, 0, 0));
        Wall(new Vector3(max.X, min.Y, min.Z), new Vector3(max.X, min.Y, max.Z), new Vector3(1, 0, 0));
    }

    /// <summary>A box in the plain wall colour of the facade picture (its five visible faces).</summary>
    internal static void PlainBox(MeshBuilder mb, Vector3 min, Vector3 max)
    {
        var uv = CityProps.PlainWall;
        void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n)
        {
            int i0 = mb.AddVertex(a, n, uv), i1 = mb.AddVertex(b, n, uv), i2 = mb.AddVertex(c, n, uv), i3 = mb.AddVertex(d, n, uv);
            mb.AddTriangle(i0, i1, i2);
            mb.AddTriangle(i0, i2, i3);
        }
        Vector3 P(float x, float y, float z) => new(x, y, z);
        Quad(P(min.X, max.Y, min.Z), P(max.X, max.Y, min.Z), P(max.X, max.Y, max.Z), P(min.X, max.Y, max.Z), MathUtil.Up);
        Quad(P(min.X, min.Y, min.Z), P(max.X, min.Y, min.Z), P(max.X, max.Y, min.Z), P(min.X, max.Y, min.Z), new Vector3(0, 0, -1));
        Quad(P(min.X, min.Y, max.Z), P(max.X, min.Y, max.Z), P(max.X, max.Y, max.Z), P(min.X, max.Y, max.Z), new Vector3(0, 0, 1));
        Quad(P(min.X, min.Y, min.Z), P(min.X, min.Y, max.Z), P(min.X, max.Y, max.Z), P(min.X, max.Y, min.Z), new Vector3(-1, 0, 0));
        Quad(P(max.X, min.Y, min.Z), P(max.X, min.Y, max.Z), P(max.X, max.Y, max.Z), P(max.X, max.Y, min.Z), new Vector3(1, 0, 0));
    }

    /// <summary>A park: lawn, paths crossing it, trees and benches; open to walk into, nothing solid but the trees.</summary>
    void BuildPark(float minX, float maxX, float minZ, float maxZ)
    {
        meshes.Flat(solid, Grass, minX, maxX, minZ, maxZ, 0.01f);
        float cx = (minX + maxX) / 2, cz = (minZ + maxZ) / 2;
        meshes.Flat(solid, Pavement, cx - 2.5f, cx + 2.5f, minZ, maxZ, 0.03f);
        meshes.Flat(solid, Pavement, minX, cx - 2.5f, cz - 2.5f, cz + 2.5f, 0.03f);
        meshes.Flat(solid, Pavement, cx + 2.5f, maxX, cz - 2.5f, cz + 2.5f, 0.03f);
        var hold = Create("ParkTrees", root);
        for (int k = 0; k < 70; k++)
        {
            float x = Between(minX + 4, maxX - 4), z = Between(minZ + 4, maxZ - 4);
            if (MathF.Abs(x - cx) < 5 || MathF.Abs(z - cz) < 5) continue;   // keep the paths clear
            Tree(hold, new Vector3(x, 0, z));
        }
        for (int k = -3; k <= 3; k++)
        {
            if (k == 0) continue;
            meshes.Part(props, new Color(0.45f, 0.3f, 0.2f), CityProps.Bench, Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(cx - 3.6f, 0, cz + k * 12));
            meshes.Part(props, new Color(0.45f, 0.3f, 0.2f), CityProps.Bench, Matrix4x4.CreateRotationY(-MathF.PI / 2) * Matrix4x4.CreateTranslation(cx + 3.6f, 0, cz + k * 12));
        }
    }

    /// <summary>How far outside a tree's crown the chase camera keeps: its near plane clear of the leaves, yet a car in the
    /// kerb-side lane can pass the street trees without the camera behind it being pulled in.</summary>
    const float CrownClearance = 0.5f;

    SceneObject? crowns;

    /// <summary>A tree: trunk and crown into the props, a solid trunk, and its crown as a camera obstacle (cars pass
    /// under the crown, the camera must not go into it).</summary>
    void Tree(SceneObject holder, Vector3 at)
    {
        float scale = Between(0.8f, 1.25f);
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(random.NextSingle() * MathF.Tau) * Matrix4x4.CreateTranslation(at);
        meshes.Part(props, Bark, CityProps.TreeTrunk, m);
        meshes.Part(props, Leaves[random.Next(Leaves.Length)], CityProps.TreeCrown, m);
        SmallSolid(holder, at, 0.5f);
        if (crowns == null)
        {
            crowns = Create("TreeCrowns", root);
            crowns.Tag = VehicleCameraBase.ObstacleTag;
        }
        Collider(crowns, new CircleCollider
        {
            Radius = CityProps.CrownRadius * scale + CrownClearance,
            Center = at,
            IsTrigger = true,
            QueryOnly = true,
        });
    }

    /// <summary>A small solid post (lamp, tree) as one more box on the holder object.</summary>
    void SmallSolid(SceneObject holder, Vector3 at, float size)
    {
        var o = holder.Transform.Position;
        Collider(holder, new BoxCollider { Size = new Vector3(size, 3, size), Center = new Vector3(at.X - o.X, 0, at.Z - o.Z), Friction = 0.3f });
    }

    // --- street furniture ------------------------------------------------------------------------

    /// <summary>Along every sidewalk between junctions: lamps at the kerb, trees between them, benches and bins now and then.</summary>
    IEnumerable<int> BuildStreetFurniture()
    {
        int blocks = layout.BlockCount;
        gates.Add(layout.Gate(layout.ParkingArea).Point);
        gates.Add(layout.Gate(layout.Showroom).Point);
        hoardingAt = HoardingPlace().At;
        var hold = Create("StreetFurniture", root);
        for (int c = 0; c < blocks; c++)
            for (int r = 0; r < blocks; r++)
            {
                var (minX, maxX, minZ, maxZ) = layout.BlockInterior(c, r);
                float kerb = layout.SidewalkWidth - 0.7f;
                // each side of the block: the line of furniture and the way towards the road
                Furnish(hold, new Vector3(minX, 0, minZ - kerb), new Vector3(maxX, 0, minZ - kerb), new Vector3(0, 0, -1));
                Furnish(hold, new Vector3(minX, 0, maxZ + kerb), new Vector3(maxX, 0, maxZ + kerb), new Vector3(0, 0, 1));
                Furnish(hold, new Vector3(minX - kerb, 0, minZ), new Vector3(minX - kerb, 0, maxZ), new Vector3(-1, 0, 0));
                Furnish(hold, new Vector3(maxX + kerb, 0, minZ), new Vector3(maxX + kerb, 0, maxZ), new Vector3(1, 0, 0));
                if (r % 2 == 1) yield return c;
            }
        // the ring's outer side gets lamps only
        float ring = layout.RingOuter - 0.7f;
        for (float s = layout.Min; s <= layout.Max; s += layout.LampSpacing * 1.5f)
        {
            Lamp(hold, new Vector3(s, 0, -ring), new Vector3(0, 0, 1));
            Lamp(hold, new Vector3(s, 0, ring), new Vector3(0, 0, -1));
            Lamp(hold, new Vector3(-ring, 0, s), new Vector3(1, 0, 0));
            Lamp(hold, new Vector3(ring, 0, s), new Vector3(-1, 0, 0));
        }
    }

    readonly List<Vector3> gates = new();
    Vector3 hoardingAt;

    /// <summary>Lamps and trees keep out of the gateways and from in front of the hoarding.</summary>
    bool InFrontOfGate(Vector3 at) => gates.Any(g => Vector3.Distance(g, at) < 14) || Vector3.Distance(hoardingAt, at) < 8;

    void Furnish(SceneObject hold, Vector3 a, Vector3 b, Vector3 towardsRoad)
    {
        float length = Vector3.Distance(a, b);
        var dir = (b - a) / length;
        int lamps = Math.Max(1, (int)(length / layout.LampSpacing));
        float step = length / lamps;
        for (int k = 0; k < lamps; k++)
        {
            var at = a + dir * (step * (k + 0.5f));
            if (InFrontOfGate(at)) continue;   // the way in stays clear
            Lamp(hold, at, towardsRoad);
            // a tree half-way to the next lamp, set back from the kerb; a bench or bin beside some
            var tree = at + dir * (step / 2) - towardsRoad * 1.2f;
            if ((k < lamps - 1 || step > 20) && !InFrontOfGate(tree)) Tree(hold, tree);
            double roll = random.NextDouble();
            var yaw = MathF.Atan2(towardsRoad.X, towardsRoad.Z);   // benches face the road
            if (roll < 0.3) meshes.Part(props, new Color(0.45f, 0.3f, 0.2f), CityProps.Bench, Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(at + dir * 4 - towardsRoad * 1.6f));
            else if (roll < 0.55) meshes.Part(props, new Color(0.2f, 0.4f, 0.3f), CityProps.Bin, Matrix4x4.CreateTranslation(at + dir * 1.5f - towardsRoad * 0.3f));
        }
    }

    void Lamp(SceneObject hold, Vector3 at, Vector3 towardsRoad)
    {
        var m = Matrix4x4.CreateRotationY(MathF.Atan2(towardsRoad.X, towardsRoad.Z)) * Matrix4x4.CreateTranslation(at);
        meshes.Part(props, PoleGrey, CityProps.LampPole, m);
        meshes.Part(lampGlow, LampGlow, CityProps.LampHead, m);
        SmallSolid(hold, at, 0.4f);
    }

    // --- special places --------------------------------------------------------------------------

    void BuildSpeedPasses()
    {
        var places = Create("SpeedPasses", root);
        var posts = Create("SpeedPassPosts", root);
        for (int i = 0; i < layout.SpeedPasses.Length; i++)
        {
            var p = layout.SpeedPasses[i];
            var centre = layout.SpeedPassCentre(p);
            float width = layout.SpeedPassWidth(p);
            var o = Create($"{SpeedPassPrefix}{i}", places);
            o.Transform.SetPositionAndRotation(centre, MathUtil.FromEulerDegrees(new Vector3(0, p.Heading, 0)));
            SpeedPassLabels(o);
            o.AddComponent<Missions.hizgecis>();
            // the volume spans the road and the sidewalks on both sides, SpeedPassDepth along it
            Collider(o, new BoxCollider { Size = new Vector3(width + 2 * layout.SidewalkWidth, 4, SpeedPassDepth), IsTrigger = true });
            // a gantry over the road, and a chequered band on the road under it
            var world = Matrix4x4.CreateRotationY(p.Heading * MathF.PI / 180) * Matrix4x4.CreateTranslation(centre);
            meshes.Part(solid, new Color(0.15f, 0.32f, 0.7f), CityProps.Gantry(width), world);
            meshes.Part(glow, new Color(0.45f, 0.85f, 1f), CityProps.GantryLights(width), world);
            meshes.Part(solid, new Color(0.07f, 0.1f, 0.2f), CityProps.GantryBoard, world);
            var band = new MeshBuilder();
            for (int k = 0; k * 1.5f < width; k++)
                for (int row = 0; row < 2; row++)
                    if ((k + row) % 2 == 0) band.AddPlane(new Vector3(-width / 2 + 0.75f + k * 1.5f, PaintHeight, -0.75f + row * 1.5f), 1.5f, 1.5f);
            meshes.Part(solid, PaintWhite, band.Build("pass band"), world);
            // the gantry's posts stand on the sidewalks and are as solid as the lamps
            var across = Vector3.Cross(MathUtil.Up, CityLayout.HeadingDirection(p.Heading));
            foreach (float k in new[] { -1f, 1f }) SmallSolid(posts, centre + across * k * (width / 2 + 0.6f), 0.5f);
        }
    }

    /// <summary>The target's six labels, in the order its script writes them: the speed, the reward and the
    /// target word, each once on the face a car meets coming through at speed (even children) and once on the
    /// face behind it (odd children). They read as a new target until the script writes its step.</summary>
    void SpeedPassLabels(SceneObject target)
    {
        (string Text, float Y, float Size, Color Color)[] rows =
        [
            (Missions.hizgecis.SpeedText(Missions.hizgecis.SpeedPerStep), 5.85f, 1.05f, Color.White),
            (Missions.hizgecis.RewardText(Missions.hizgecis.RewardPerStep), 4.9f, 0.8f, new Color(1f, 0.8f, 0.25f)),
            ("TARGET", 6.78f, 0.6f, new Color(0.55f, 0.88f, 1f)),
        ];
        foreach (var row in rows)
            foreach (float face in new[] { -1f, 1f })
            {
                var label = Create(SpeedPassLabelName, target);
                // the approach face looks back down the street (-z), the other face along it
                label.Transform.LocalPosition = new Vector3(0, row.Y, face * (CityProps.GantryBoardFace + 0.02f));
                if (face < 0) label.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0, 180, 0));
                label.AddComponent(new WorldText { Text = row.Text, Size = row.Size, Color = row.Color });
            }
    }

    public const string SpeedPassLabelName = "Label";

    /// <summary>The parking area: a walled, empty lot that fills its block, open to its street through a gate.</summary>
    void BuildParkingArea()
    {
        var place = layout.ParkingArea;
        var (minX, maxX, minZ, maxZ) = layout.BlockInterior(place.Block[0], place.Block[1]);
        var area = Create(ParkingAreaName, root);
        area.Transform.Position = new Vector3((minX + maxX) / 2, 0, (minZ + maxZ) / 2);
        meshes.Flat(solid, new Color(0.3f, 0.31f, 0.32f), minX, maxX, minZ, maxZ, AsphaltHeight);
        EnclosingWalls(area, minX, maxX, minZ, maxZ, place.GateSide, gate: 16, height: 1.6f);
    }

    /// <summary>The garage showroom: a plaza walled off from the street but for its gate, and on it the stage: a lit
    /// turntable with light masts inside a showroom hall open towards the gate (ShowroomHall); the car stands at
    /// "SpawnPoint", facing the gate.</summary>
    void BuildShowroom()
    {
        var place = layout.Showroom;
        var (minX, maxX, minZ, maxZ) = layout.BlockInterior(place.Block[0], place.Block[1]);
        var centre = new Vector3((minX + maxX) / 2, 0, (minZ + maxZ) / 2);
        meshes.Flat(solid, new Color(0.6f, 0.6f, 0.58f), minX, maxX, minZ, maxZ, 0.02f);
        var holder = Create("ShowroomWalls", root);
        holder.Transform.Position = centre;
        EnclosingWalls(holder, minX, maxX, minZ, maxZ, place.GateSide, gate: 18, height: 2.4f);

        var (_, outward) = layout.Gate(place);
        var stage = Create(ShowroomName, root);
        stage.Transform.SetPositionAndRotation(centre, Quaternion.Identity);
        var materials = MaterialLibrary.For(scene.Engine);
        var floor = materials.Get("ShowroomFloor", new Color(0.16f, 0.17f, 0.2f));
        var ring = materials.Get("ShowroomRing", new Color(0.5f, 0.85f, 1f));
        ring.Unlit = true;
        void Part(string name, Mesh mesh, Material m, Vector3 at)
        {
            var o = Create(name, stage);
            o.Transform.LocalPosition = at;
            o.AddComponent(new MeshRenderer(mesh, m) { Static = true, CastShadow = false });
        }
        Part("Stage", new MeshBuilder().AddCylinder(Vector3.Zero, 6.5f, 0.06f, 40).Build("stage"), floor, new Vector3(0, 0.03f, 0));
        Part("StageRing", new MeshBuilder().AddCylinder(Vector3.Zero, 6.9f, 0.04f, 40).Build("stage ring"), ring, new Vector3(0, 0.02f, 0));
        // light masts round the stage, their lamps turned towards it, and the hall round it all
        for (int k = 0; k < 6; k++)
        {
            float a = k / 6f * MathF.Tau + 0.3f;
            var at = new Vector3(MathF.Sin(a) * 12, 0, MathF.Cos(a) * 12);
            Part($"Mast{k}", new MeshBuilder().AddCylinder(new Vector3(0, 3, 0), 0.12f, 6, 8).Build("mast"), materials.Get("ShowroomMast", new Color(0.2f, 0.2f, 0.22f)), at);
            Part($"MastLamp{k}", new MeshBuilder().AddBox(new Vector3(0, 6.1f, 0), new Vector3(0.8f, 0.35f, 0.8f)).Build("mast lamp"), ring, at);
        }
        var hallMaterial = materials.Get(ShowroomHallMaterial, Color.White);   // unlit: its light is baked in
        hallMaterial.Texture ??= ShowroomHall.Checker();
        var hall = Create("Backdrop", stage);
        hall.Transform.LocalRotation = MathUtil.LookRotation(outward, MathUtil.Up);   // its opening towards the gate
        hall.AddComponent(new MeshRenderer(ShowroomHall.Build(), hallMaterial) { Static = true, CastShadow = false });
        var brand = Create("BrandText", hall);
        brand.Transform.LocalPosition = ShowroomHall.BrandTextAt;
        brand.AddComponent(new WorldText { Text = "VEXA DRIVE", Size = 1.6f, Color = Color.White });

        // a driveway from the stage out through the gate, and a row of trees inside the walls
        var (gate, _) = layout.Gate(place);
        var side = new Vector3(MathF.Abs(outward.Z), 0, MathF.Abs(outward.X)) * 6f;
        var driveMin = Vector3.Min(centre - side, gate + side);
        var driveMax = Vector3.Max(centre - side, gate + side);
        meshes.Flat(solid, new Color(0.3f, 0.31f, 0.33f), driveMin.X, driveMax.X, driveMin.Z, driveMax.Z, 0.03f);
        var trees = Create("ShowroomTrees", root);
        for (float t = minX + 8; t <= maxX - 8; t += 16)
            foreach (var z in new[] { minZ + 5, maxZ - 5 })
                if (Vector3.Distance(new Vector3(t, 0, z), gate) > 16) Tree(trees, new Vector3(t, 0, z));
        for (float t = minZ + 21; t <= maxZ - 21; t += 16)
            foreach (var x in new[] { minX + 5, maxX - 5 })
                if (Vector3.Distance(new Vector3(x, 0, t), gate) > 16) Tree(trees, new Vector3(x, 0, t));

        var spawn = Create(SpawnPointName, root);   // not under the stage: the stage hides while driving
        spawn.Transform.SetPositionAndRotation(centre, MathUtil.LookRotation(outward, MathUtil.Up));
    }

    /// <summary>Where the hoarding stands: 1.9 m into the sidewalk (clear of the shop awnings) on the right of the start, 16 m ahead.</summary>
    (Vector3 At, Quaternion Rotation) HoardingPlace()
    {
        var start = layout.DriveStartPosition;
        var ahead = CityLayout.HeadingDirection(layout.DriveStart.Heading);
        var right = new Vector3(ahead.Z, 0, -ahead.X);
        float across = MathF.Abs(right.X) > 0.5f ? start.X : start.Z;
        int line = Array.IndexOf(layout.GridLines, layout.GridLines.MinBy(g => MathF.Abs(g - across)));
        float toKerb = layout.HalfWidth(line) - MathF.Abs(across - layout.GridLines[line]);
        return (start + right * (toKerb + 1.9f) + ahead * 16, MathUtil.FromEulerDegrees(new Vector3(0, layout.DriveStart.Heading + 200, 0)));
    }

    /// <summary>An advertising hoarding at the back of the sidewalk on the right of the free drive's start, a little
    /// ahead, turned towards the approaching car; its posts are as solid as the lamps.</summary>
    void BuildHoarding()
    {
        var (at, rotation) = HoardingPlace();
        var hoarding = Create(HoardingName, root);
        hoarding.Transform.SetPositionAndRotation(at, rotation);

        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(at);
        meshes.Part(solid, PoleGrey, CityProps.HoardingPosts, world);
        meshes.Part(solid, new Color(0.16f, 0.17f, 0.19f), CityProps.HoardingFrame, world);
        meshes.Part(solid, new Color(0.16f, 0.5f, 0.82f), CityProps.HoardingFace, world);
        meshes.Part(solid, new Color(0.88f, 0.16f, 0.2f), CityProps.HoardingBand, world);
        void Text(string text, float y, float size)
        {
            var o = Create("HoardingText", hoarding);
            o.Transform.LocalPosition = new Vector3(0, y, CityProps.HoardingFront + 0.02f);
            o.AddComponent(new WorldText { Text = text, Size = size, Color = Color.White });
        }
        Text("NITRO COLA", 2.35f, 0.8f);
        Text("Fizz at full throttle", 1.32f, 0.42f);
        foreach (float side in new[] { -1f, 1f })
            SmallSolid(hoarding, Vector3.Transform(new Vector3(side * CityProps.HoardingPostSpread, 0, 0), world), 0.3f);
    }

    /// <summary>Walls tagged "Wall" round a block's interior, with a gate of <paramref name="gate"/> metres in the middle of one side.</summary>
    void EnclosingWalls(SceneObject holder, float minX, float maxX, float minZ, float maxZ, string gateSide, float gate, float height)
    {
        const float t = 0.8f;
        float cx = (minX + maxX) / 2, cz = (minZ + maxZ) / 2, g = gate / 2;
        void Side(Vector3 min, Vector3 max, bool gated, bool alongX)
        {
            if (!gated) { Wall(min, max); return; }
            if (alongX) { Wall(min, max with { X = cx - g }); Wall(min with { X = cx + g }, max); }
            else { Wall(min, max with { Z = cz - g }); Wall(min with { Z = cz + g }, max); }
        }
        void Wall(Vector3 min, Vector3 max)
        {
            meshes.Box(solid, Concrete, min, max);
            meshes.Box(solid, WallBand, min with { Y = max.Y - 0.2f } - new Vector3(0.02f, 0, 0.02f), max + new Vector3(0.02f, 0.01f, 0.02f));
            var o = Create("Wall", holder);
            o.Tag = WallTag;
            o.Transform.Position = ((min + max) / 2) with { Y = 0 };
            Collider(o, new BoxCollider { Size = new Vector3(max.X - min.X, height, max.Z - min.Z), Friction = 0.2f });
        }
        Side(new Vector3(minX, 0, minZ), new Vector3(maxX, height, minZ + t), gateSide == "south", alongX: true);
        Side(new Vector3(minX, 0, maxZ - t), new Vector3(maxX, height, maxZ), gateSide == "north", alongX: true);
        Side(new Vector3(minX, 0, minZ + t), new Vector3(minX + t, height, maxZ - t), gateSide == "west", alongX: false);
        Side(new Vector3(maxX - t, 0, minZ + t), new Vector3(maxX, height, maxZ - t), gateSide == "east", alongX: false);
    }

    /// <summary>Colliders for the wall runs (edge wall, median barriers), made once every run is known.</summary>
    void BuildWallColliders()
    {
        var walls = Create("Walls", root);
        int n = 0;
        foreach (var (min, max) in wallRuns)
        {
            var o = Create($"Wall{n++}", walls);
            o.Tag = WallTag;
            o.Transform.Position = ((min + max) / 2) with { Y = 0 };
            Collider(o, new BoxCollider { Size = new Vector3(max.X - min.X, max.Y - min.Y, max.Z - min.Z), Friction = 0.2f });
        }
        wallRuns.Clear();
    }
}
