// Builds the parking levels from their file (ParkingLevels) inside the city's walled parking area:
// the object "leveller" with the parking controller, and under it one level object per level,
// all hidden (the controller shows the one being played). Layout of a level object:
//
//   0 "Checkpoints"          the course in driving order: trigger, `checkpoint` and a glowing arch
//                            each; only the first is shown
//   1 "Markings"             the floor arrows along the course and the start box (the controller
//                            hides it when it is disabled)
//   2 "parkedmebolgesi" or "tersparkedmebolgesi", placed as the parked car stands (+z its nose):
//       0 "Bay"
//           0 "Gate"         trigger across the bay's open side: both entry-gate components
//           1 "BayPaint"     the bay's lines, its stop line and arrows
//           2 "BayVolume"    trigger over the bay: `parkgirditrigger`
//           3..6             the sensors "on", "on1", "arka", "arka1" (see Sensors)
//           7 "BayEnd"       the closed side: a kerb tagged "parkend" (solid at the end of a
//                            bay, only asked about beside a parallel one)
//   3 "Spawn"                where the car is put at the start, facing the way it leaves
//   4 "Props"                one merged mesh; its children are the solid colliders, tagged "parkprop"
//
// Drawing: everything that never moves in a level is one static mesh per material (props and
// kerb, the course's paint, the bay's paint), so a shown level costs three merged draws plus its
// one visible arch; a hidden level is dropped from the merged batches and costs nothing.
//
// Sensors. The car carries four small marks near its corners (CarParts.SensorMarks). Each sensor
// is a box that one mark must overlap; all four overlap together only while the car stands in the
// bay the right way round, whichever of the twelve cars it is. The boxes are worked out from the
// roster's shortest and longest, narrowest and widest car: along the side the car comes in from,
// the end nearest the kerb must lie within a band before the kerb (so a small car may go right up
// to the kerb and a long one still fits); along the other axis the car may be up to Tolerance off
// the middle. Any car 1 m further out, or turned round, misses at least one.
using System.Numerics;
using Game.Parking;
using Game.Scenes.Cars;
using Game.Scenes.City;
using Platform.Engine;
using Platform.Physics;
using Platform.Render;

namespace Game.Scenes.ParkingLot;

/// <summary>What the builder made: the controller's object, the level objects in order, the levels
/// read, or the reason the file was refused (then there are no levels).</summary>
public sealed record ParkingBuild(SceneObject Root, parkgeneral Controller, IReadOnlyList<levellar> Levels, ParkingLevels? Data, string? Error)
{
    public bool Refused => Error != null;
}

public static class ParkingBuilder
{
    public const string RootName = parkgeneral.ObjectName;
    /// <summary>How far off the bay's middle a car may stand along the axis that has no kerb.</summary>
    public const float Tolerance = 0.4f;

    const float SensorHeight = 1f, GateDepth = 0.6f, KerbDepth = 0.3f, CheckpointDepth = 2.5f;
    static readonly Color ForwardPaint = new(0.95f, 0.95f, 0.92f);
    static readonly Color ReversePaint = new(0.98f, 0.74f, 0.16f);
    static readonly Color GuidePaint = new(0.35f, 0.8f, 1f);
    static readonly Color CheckpointGlow = new(0.25f, 0.95f, 0.55f);

    /// <summary>Lengths and widths of the cars the sensors must take.</summary>
    public readonly record struct CarSpread(float MinLength, float MaxLength, float MinWidth, float MaxWidth)
    {
        public static CarSpread Of(IEnumerable<CarDefinition> cars)
        {
            var sizes = cars.Select(c => c.Size).ToList();
            return new(sizes.Min(s => s.Length), sizes.Max(s => s.Length), sizes.Min(s => s.Width), sizes.Max(s => s.Width));
        }

        /// <summary>The largest car, with its crash volume.</summary>
        public ParkingLevels.Clearance Clearance => new(MaxWidth, MaxLength, CarParts.CrashVolumeMargin);
    }

    /// <summary>Half the parking area's lot (walls included), from the city's plan.</summary>
    public static Vector2 LotHalfSize(CityLayout layout)
    {
        var (minX, maxX, minZ, maxZ) = layout.ParkingAreaInterior;
        return new Vector2((maxX - minX) / 2, (maxZ - minZ) / 2);
    }

    /// <summary>Builds the shipped levels in <paramref name="parkingArea"/> (the city's "ParkingArea").</summary>
    public static ParkingBuild Build(Scene scene, SceneObject parkingArea) => Build(scene, parkingArea, StandardLevels);

    /// <summary>Builds the levels of the file that <paramref name="readFile"/> gives. A file that cannot be
    /// read or is refused leaves "leveller" with no levels, says why in the log and in the result.</summary>
    public static ParkingBuild Build(Scene scene, SceneObject parkingArea, Func<string> readFile, CityLayout? layout = null) =>
        Build(scene, parkingArea, Read(readFile, layout ?? CityLayout.Standard));

    /// <summary>The shipped level file, read and checked once (the game starts on it on a worker, see Program).</summary>
    public static (ParkingLevels? Data, string? Error) StandardLevels => standardLevels.Value;

    static readonly Lazy<(ParkingLevels? Data, string? Error)> standardLevels = new(() =>
        Read(() => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", ParkingLevels.AssetFile)), CityLayout.Standard));

    static (ParkingLevels? Data, string? Error) Read(Func<string> readFile, CityLayout layout)
    {
        try { return (ParkingLevels.Parse(readFile(), LotHalfSize(layout), CarSpread.Of(CarCatalogue.Cars).Clearance), null); }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException) { return (null, e.Message); }
    }

    static ParkingBuild Build(Scene scene, SceneObject parkingArea, (ParkingLevels? Data, string? Error) file)
    {
        var spread = CarSpread.Of(CarCatalogue.Cars);
        var (data, error) = file;
        if (error != null) scene.Engine.Log.Error($"No parking levels: {error}");

        var root = scene.Create(RootName, parkingArea);
        var controller = root.AddComponent(new parkgeneral());

        var levels = new List<levellar>();
        if (data != null)
        {
            var materials = new Materials(scene.Engine);
            for (int i = 0; i < data.Levels.Length; i++)
                levels.Add(new LevelBuilder(scene, root, controller, data.Levels[i], i, spread, materials).Build());
        }
        return new ParkingBuild(root, controller, levels, data, error);
    }

    sealed class Materials(Engine engine)
    {
        readonly MaterialLibrary lib = MaterialLibrary.For(engine);
        public Material Props => lib.Get("ParkingProps", Color.White);
        public Material Paint => lib.Get("ParkingPaint", Color.White);
        public Material Glow
        {
            get
            {
                var m = lib.Get("ParkingGlow", Color.White);
                m.Unlit = true;
                return m;
            }
        }
    }

    /// <summary>The band of positions (min, max, metres in the bay's frame) that one mark may take.</summary>
    public readonly record struct Band(float Min, float Max)
    {
        public Band Flip => new(-Max, -Min);
    }

    /// <summary>Where each mark may stand, in the bay's frame (+z the parked car's nose, +x its right):
    /// (front z, rear z, left x, right x).</summary>
    public static (Band Front, Band Rear, Band Left, Band Right) SensorBands(ParkingLevels.BayData bay, CarSpread cars)
    {
        float a = CarParts.SensorMarkInsetLength, b = CarParts.SensorMarkInsetWidth;
        if (!bay.ParallelToKerb)
        {
            // along: anchored on the kerb; u runs towards it
            float h = bay.Length / 2, depth = h - (cars.MinLength + cars.MaxLength - 2) / 4;
            var inner = new Band(h - depth - a, h - a);
            var outer = new Band(h - depth - cars.MaxLength + a, h - cars.MinLength + a);
            var (front, rear) = bay.Reverse ? (outer.Flip, inner.Flip) : (inner, outer);
            float kMin = cars.MinWidth / 2 - b, kMax = cars.MaxWidth / 2 - b;
            return (front, rear, new Band(-kMax - Tolerance, -kMin + Tolerance), new Band(kMin - Tolerance, kMax + Tolerance));
        }
        else
        {
            // across: anchored on the kerb side; v runs towards it
            float h = bay.Width / 2, depth = h - (cars.MinWidth + cars.MaxWidth - 2) / 4;
            var inner = new Band(h - depth - b, h - b);
            var outer = new Band(h - depth - cars.MaxWidth + b, h - cars.MinWidth + b);
            bool kerbRight = bay.Side == "left";
            var (left, right) = kerbRight ? (outer, inner) : (inner.Flip, outer.Flip);
            float mMin = cars.MinLength / 2 - a, mMax = cars.MaxLength / 2 - a;
            return (new Band(mMin - Tolerance, mMax + Tolerance), new Band(-mMax - Tolerance, -mMin + Tolerance), left, right);
        }
    }

    sealed class LevelBuilder(Scene scene, SceneObject root, parkgeneral controller, ParkingLevels.LevelData data, int index, CarSpread cars, Materials materials)
    {
        readonly MeshBuilder props = new(), guide = new(), bayPaint = new();

        public levellar Build()
        {
            var level = scene.Create($"Level{index + 1}", root);
            // hidden before anything is put on it, so that no hook of its parts runs while it is
            // built (a checkpoint hidden while shown would advance its course)
            level.SetActive(false);
            var timer = level.AddComponent(new levellar { timeleftt = data.Time, paraa = data.Reward, kitCredit = data.Kit, parkgen = controller });

            Checkpoints(level);
            var markings = scene.Create("Markings", level);
            var zone = Zone(level, timer);
            var spawn = scene.Create("Spawn", level);
            spawn.Transform.LocalPosition = data.Spawn!.Position;
            spawn.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0, data.Spawn.Heading, 0));
            timer.levelspawnpoint = spawn;
            Props(level);
            Guide();

            Draw(markings, guide, materials.Paint, "level markings");
            Draw(zone.Transform.GetChild(0).GetChild(1).Owner, bayPaint, materials.Paint, "bay paint");
            Draw(level.Transform.GetChild(4).Owner, props, materials.Props, "level props");
            return timer;
        }

        static void Draw(SceneObject on, MeshBuilder b, Material m, string name)
        {
            if (b.VertexCount == 0) return;
            on.AddComponent(new MeshRenderer(b.Build(name), m) { Static = true, CastShadow = false });
        }

        void Checkpoints(SceneObject level)
        {
            var group = scene.Create("Checkpoints", level);
            var cps = data.Checkpoints!;
            for (int k = 0; k < cps.Length; k++)
            {
                var c = cps[k];
                var o = scene.Create($"Checkpoint{k + 1}", group);
                o.Transform.LocalPosition = c.Position;
                o.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0, c.Heading, 0));
                o.AddComponent(new BoxCollider { Size = new Vector3(c.Width, 4, CheckpointDepth), IsTrigger = true });
                o.AddComponent(new checkpoint());
                // moved often (shown and hidden one by one), so drawn on its own rather than merged
                o.AddComponent(new MeshRenderer(ParkingMeshes.Arch(c.Width, CheckpointGlow), materials.Glow) { CastShadow = false });
                if (k > 0) o.SetActive(false);
            }
        }

        SceneObject Zone(SceneObject level, levellar timer)
        {
            var bay = data.Bay!;
            var zone = scene.Create(bay.Reverse ? ParkingTags.ReverseZone : ParkingTags.ForwardZone, level);
            zone.Transform.LocalPosition = bay.Position;
            zone.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0, bay.Heading, 0));
            var holder = scene.Create("Bay", zone);
            float w = bay.Width, l = bay.Length, hw = w / 2, hl = l / 2;

            // the open side and the closed one, in the bay's frame
            Vector3 mouth, kerbAt;
            Vector2 across;
            if (!bay.ParallelToKerb)
            {
                float s = bay.Reverse ? 1 : -1;   // a forward bay opens behind the parked car
                mouth = new Vector3(0, 0, s * hl);
                kerbAt = new Vector3(0, 0, -s * (hl + KerbDepth / 2));
                across = new Vector2(w, GateDepth);
            }
            else
            {
                float s = bay.Side == "left" ? -1 : 1;
                mouth = new Vector3(s * hw, 0, 0);
                kerbAt = new Vector3(-s * (hw + KerbDepth / 2), 0, 0);
                across = new Vector2(GateDepth, l);
            }

            var gate = scene.Create("Gate", holder);
            gate.Transform.LocalPosition = mouth;
            gate.AddComponent(new BoxCollider { Size = new Vector3(across.X, 2, across.Y), IsTrigger = true });
            gate.AddComponent(new parkgirisarkatrigger());
            gate.AddComponent(new parkgirisontrigger());

            scene.Create("BayPaint", holder);

            var volume = scene.Create("BayVolume", holder);
            volume.AddComponent(new BoxCollider { Size = new Vector3(w, 2, l), IsTrigger = true });
            timer.parkgirdi = volume.AddComponent(new parkgirditrigger { parkscript = controller });

            var (front, rear, left, right) = SensorBands(bay, cars);
            Sensor(holder, ParkingTags.SensorFront, left, front).AddComponent(new parkontrigger());
            Sensor(holder, ParkingTags.SensorFront1, right, front).AddComponent(new parkontrigger1());
            Sensor(holder, ParkingTags.SensorRear, left, rear).AddComponent(new parkarkatrigger());
            Sensor(holder, ParkingTags.SensorRear1, right, rear).AddComponent(new parkarkatrigger1());

            var end = scene.Create("BayEnd", holder);
            end.Tag = ParkingTags.BayEnd;
            end.Transform.LocalPosition = kerbAt;
            var kerbSize = bay.ParallelToKerb ? new Vector2(KerbDepth, l + KerbDepth) : new Vector2(w + KerbDepth, KerbDepth);
            // a car backing in beside a kerb swings its tail over it, so that kerb only answers
            // queries (the beeps); the end of a bay stops the car
            end.AddComponent(new BoxCollider { Size = new Vector3(kerbSize.X, 0.2f, kerbSize.Y), Friction = 0.3f, QueryOnly = bay.ParallelToKerb });

            var zoneMatrix = Matrix4x4.CreateRotationY(bay.Heading * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(bay.Position);
            ParkingMeshes.Kerb(props, kerbSize, Matrix4x4.CreateTranslation(kerbAt) * zoneMatrix);
            BayLines(bay, kerbAt, mouth);
            return zone;
        }

        /// <summary>A sensor box covering the marks' band, shrunk by the mark's radius so that the
        /// mark touches it exactly while its centre is within the band.</summary>
        SceneObject Sensor(SceneObject holder, string name, Band x, Band z)
        {
            float r = CarParts.MarkerRadius;
            var o = scene.Create(name, holder);
            o.Transform.LocalPosition = new Vector3((x.Min + x.Max) / 2, 0, (z.Min + z.Max) / 2);
            o.AddComponent(new BoxCollider
            {
                Size = new Vector3(MathF.Max(0.02f, x.Max - x.Min - 2 * r), SensorHeight, MathF.Max(0.02f, z.Max - z.Min - 2 * r)),
                IsTrigger = true,
            });
            return o;
        }

        /// <summary>The bay's outline (open at its mouth), a stop line the car's inner end must pass,
        /// and arrows: white for nose first, amber and doubled for tail first. Drawn in the bay's
        /// own frame: the paint hangs under the zone.</summary>
        void BayLines(ParkingLevels.BayData bay, Vector3 kerbAt, Vector3 mouth)
        {
            static Vector3 P(float x, float z) => new(x, 0, z);
            var colour = bay.Reverse ? ReversePaint : ForwardPaint;
            float hw = bay.Width / 2, hl = bay.Length / 2;
            var corners = new[] { P(-hw, -hl), P(hw, -hl), P(hw, hl), P(-hw, hl) };
            for (int i = 0; i < 4; i++)
            {
                var a = corners[i]; var c = corners[(i + 1) % 4];
                if (Vector3.Distance((a + c) / 2, mouth) < 0.01f) continue;   // the way in stays open
                ParkingMeshes.Line(bayPaint, colour, a, c);
            }
            var inward = Vector3.Normalize(-mouth);
            float heading = MathF.Atan2(inward.X, inward.Z);
            ParkingMeshes.Chevron(bayPaint, colour, -inward * 0.6f, heading);
            if (bay.Reverse) ParkingMeshes.Chevron(bayPaint, colour, inward * 0.6f, heading);
            if (!bay.ParallelToKerb)
            {
                // the stop line: the end nearest the kerb must be past it
                float depth = hl - (cars.MinLength + cars.MaxLength - 2) / 4;
                float z = (bay.Reverse ? -1 : 1) * (hl - depth);
                ParkingMeshes.Line(bayPaint, colour, P(-hw, z), P(hw, z), 0.2f);
            }
            else
            {
                // a mark on the kerb side: the car's middle should stand by it
                var k = kerbAt * 0.82f;
                ParkingMeshes.Line(bayPaint, colour, k - inward * 0.5f, k + inward * 0.5f, 0.2f);
            }
        }

        void Props(SceneObject level)
        {
            var holder = scene.Create("Props", level);
            int n = 0;
            foreach (var p in ParkingLevels.Placed(data))
            {
                var o = scene.Create($"Prop{++n}", holder);
                o.Tag = ParkingTags.Prop;
                o.Transform.LocalPosition = p.Position;
                o.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0, p.Heading, 0));
                var size = p.Size;
                if (p.Kind == "cone") o.AddComponent(new CircleCollider { Radius = size.X / 2, Friction = 0.3f });
                else o.AddComponent(new BoxCollider { Size = new Vector3(size.X, 1.5f, size.Y), Friction = 0.3f });
                var at = Matrix4x4.CreateRotationY(p.Heading * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(p.Position);
                ParkingMeshes.Prop(props, p.Kind, at, index * 7 + n);
            }
        }

        /// <summary>The start box round the spawn point and arrows along the course to the bay.</summary>
        void Guide()
        {
            var spawn = data.Spawn!;
            var box = ParkingLevels.Corners(spawn.Position, spawn.Heading, new Vector2(cars.MaxWidth + 0.6f, cars.MaxLength + 0.6f));
            for (int i = 0; i < 4; i++)
                ParkingMeshes.Line(guide, GuidePaint, new Vector3(box[i].X, 0, box[i].Y), new Vector3(box[(i + 1) % 4].X, 0, box[(i + 1) % 4].Y));
            var points = ParkingRoute.Guide(data);
            const float Spacing = 7;
            float carry = 5;
            for (int i = 1; i < points.Count; i++)
            {
                var a = points[i - 1]; var b = points[i];
                float length = Vector3.Distance(a, b);
                if (length < 0.5f) continue;
                var d = (b - a) / length;
                float heading = MathF.Atan2(d.X, d.Z);
                for (float t = carry; t < length - 1; t += Spacing)
                    ParkingMeshes.Chevron(guide, GuidePaint, a + d * t, heading, 1.4f);
                carry = Spacing;
            }
        }
    }
}
