// Builds one car on a fresh object: the moving parts (collider, body, controller, wheels) from
// the vehicle package's rig, the record's tuning and a link back to the record, the bodywork
// lofted from the car's outline and merged into one mesh per material, and the child layout the
// game's scripts look up
// (upgrade children, plates, parking markers and sensor marks, neon, sirens, spoilers, decal
// slots, hood camera, lamps, exhausts).
//
// The body meshes are made per car, never shared between spawned copies, because the damage
// visuals dent them in place. Wheels, spoilers and lamps may share meshes.
using System.Numerics;
using Platform.Drift;
using Platform.Engine;
using Platform.Physics;
using Platform.Render;
using Platform.Vehicle;

namespace Game.Scenes.Cars;

/// <summary>
/// Assembles a drivable car in one pass: rig first, then tuning, then bodywork, then the fitted
/// modifications. The nested Bodywork holds the work in progress. Its early steps only pour
/// geometry into shared mesh builders, one per material, and Build() then turns those into
/// renderers, so whatever belongs in a builder must be added before its renderer is made. Heights
/// and widths come from two functions, TopAt and LowerSection, which the lamps, plates, spoilers
/// and decals also ask, so that they follow the outline when a car's proportions change.
/// </summary>
public static class CarBodyBuilder
{
    public static VehicleController Build(SceneObject car, CarDefinition model)
    {
        // The rig has to come first: Wheels() later looks up its wheel objects by name and hangs
        // the tyres and rims on their first child.
        var c = VehicleRig.Build<VehicleController>(car, model.Size);
        car.AddComponent(new CarIdentity { Record = model });
        Tune(c, model);
        new Bodywork(car, model).Build();
        CarModifications.Fit(car, MaterialLibrary.For(car.Engine).Get(model.PaintMaterial, model.Paint));
        car.AddComponent(new DriftCollision());   // scraping a wall ends the running drift's score
        return c;
    }

    /// <summary>
    /// Copies the record's driving figures onto the controller and touches nothing else, so it can
    /// be run again on a finished car. Note that GripBalance lands in RearGripBias; the other
    /// fields keep their names.
    /// </summary>
    public static void Tune(VehicleController c, CarDefinition model)
    {
        c.EngineTorque = model.EngineTorque;
        c.MaxSpeed = model.MaxSpeed;
        c.BrakeTorque = model.BrakeTorque;
        c.MaxEngineRpm = model.MaxEngineRpm;
        c.GearCount = model.GearCount;
        c.Drivetrain = model.Drivetrain;
        c.DragCoefficient = model.DragCoefficient;
        c.SteerAngle = model.SteerAngle;
        c.SteeringSpeed = model.SteeringSpeed;
        c.CenterOfMassHeight = model.CenterOfMassHeight;
        c.WeightFront = model.WeightFront;
        c.BrakeBalance = model.BrakeBalance;
        c.TyreGrip = model.TyreGrip;
        c.RearGripBias = model.GripBalance;
    }

    /// <summary>
    /// The working state for one car. The builders and the exhaust list only ever grow, so an
    /// instance is good for a single Build() call; a second one would add the geometry twice.
    /// </summary>
    sealed class Bodywork
    {
        readonly SceneObject car;
        readonly CarDefinition model;
        readonly BodyShape s;
        readonly VehicleDimensions d;
        readonly Scene scene;
        readonly MaterialLibrary lib;
        /// <summary>
        /// Half length and half width, the z of the front and rear axles, and the radius of the
        /// wheel arch, 6 cm more than the wheel's. A wheelbase of 2.6 m gives zf = 1.3 and zr =
        /// -1.3; the origin is midway between the axles as well as between the bumpers.
        /// </summary>
        readonly float l2, w2, zf, zr, archR;
        readonly (float Z, float V)[] topLine;

        /// <summary>
        /// Filled by LowerBody, Glasshouse and Details, and emptied into renderers by Build(). A
        /// part's material is decided by the builder it is added to.
        /// </summary>
        readonly MeshBuilder paint = new(), glass = new(), trim = new(), chrome = new();
        /// <summary>
        /// Filled by Lamps only. Left and right indicators are kept apart so that each side ends up
        /// as a renderer of its own.
        /// </summary>
        readonly MeshBuilder head = new(), tail = new(), indLeft = new(), indRight = new();
        /// <summary>
        /// Where the flames go, in car space. Details() fills it while placing the tips and
        /// Exhaust() reads it, so Details() must run first.
        /// </summary>
        readonly List<Vector3> exhausts = new();

        public Bodywork(SceneObject car, CarDefinition model)
        {
            this.car = car;
            this.model = model;
            s = model.Shape;
            d = model.Size;
            scene = car.Scene;
            lib = MaterialLibrary.For(car.Engine);
            l2 = d.Length / 2; w2 = d.Width / 2;
            zf = d.Wheelbase / 2; zr = -d.Wheelbase / 2;
            archR = d.WheelRadius + 0.06f;
            // The top line as (z, height) points. Both ends drop 7 cm at the very tip, which gives
            // the tail and the nose a bevelled upper edge.
            var pts = new List<(float Z, float V)>
            {
                (-l2, s.TailHeight - 0.07f),
                (-l2 + 0.1f, s.TailHeight),
            };
            // A boot deck exists only when the rear window's foot is more than 45 cm ahead of the
            // tail. With l2 = 2.2 the limit is z = -1.75: a foot at -1.4 gives a level deck from
            // -1.78 to -1.4 and a step up to the waist at -1.35, while a foot at -2.0 gives no
            // deck and the line climbs straight to the waist.
            if (s.RearFoot > -l2 + 0.45f) pts.Add((-l2 + 0.42f, s.DeckHeight));
            pts.Add((MathF.Max(s.RearFoot, -l2 + 0.15f), s.RearFoot > -l2 + 0.45f ? s.DeckHeight : s.WaistHeight));
            pts.Add((s.RearFoot + 0.05f, s.WaistHeight));
            pts.Add((s.ScreenFoot, s.WaistHeight));
            // The bonnet point normally sits 55 cm behind the nose. On a very short bonnet it is
            // held at least 10 cm ahead of the windscreen's foot, so the drop from the waist never
            // becomes a vertical step.
            pts.Add((MathF.Max(s.ScreenFoot + 0.1f, l2 - 0.55f), s.BonnetHeight));
            pts.Add((l2 - 0.12f, s.NoseHeight));
            pts.Add((l2, s.NoseHeight - 0.07f));
            // Profile walks the points in order of z and stops at the first one not behind the
            // query, so it needs them sorted. Unusual proportions can push the bonnet point past
            // the nose points added after it.
            pts.Sort((a, b) => a.Z.CompareTo(b.Z));
            topLine = pts.ToArray();
        }

        /// <summary>
        /// Height of the lower body's top line at z, straight between points and level beyond the
        /// two ends. It leaves out the crown that the loft adds along the middle.
        /// </summary>
        float TopAt(float z) => BodyLoft.Profile(topLine, z);

        /// <summary>
        /// The order matters. The first three steps fill the builders that are turned into
        /// renderers here; Lamps() fetches the damage component by type and relies on it being
        /// there already; Layout() uses the exhaust points left by Details().
        /// </summary>
        public void Build()
        {
            LowerBody();
            Glasshouse();
            Details();
            var body = scene.Create(CarParts.Body, car);
            var damage = car.AddComponent(new VehicleDamageVisuals());
            // A car without chrome, for example, has an empty builder and gets null back, so only
            // meshes that exist become damage targets.
            foreach (var r in new[]
            {
                Renderer(body, "Paint", paint, lib.Get(model.PaintMaterial, model.Paint)),
                Renderer(body, "Glass", glass, CarMaterials.Get(lib, CarMaterials.Glass)),
                Renderer(body, "Trim", trim, CarMaterials.Get(lib, CarMaterials.Trim)),
                Renderer(body, "Chrome", chrome, CarMaterials.Get(lib, CarMaterials.Chrome)),
            })
                if (r != null) damage.Targets.Add(r);
            Lamps();
            Wheels();
            Layout();
            car.AddComponent(new TyreEffects());
            // The name picks one of six horns, 0 to 5, so a model sounds the same each time it is
            // spawned.
            car.AddComponent(new VehicleSounds { HornVariant = (int)(StableHash(model.Name) % 6) });
        }

        /// <summary>The same number for the same name in every run (string hashes change per process).</summary>
        static uint StableHash(string text)
        {
            // FNV-1a, fed whole UTF-16 characters instead of bytes. The multiplication is expected
            // to overflow and wrap, which is C#'s default for uint. Changing anything here changes
            // the horn and the default plate number of existing cars.
            uint h = 2166136261;
            foreach (char ch in text) h = (h ^ ch) * 16777619;
            return h;
        }

        static MeshRenderer? Renderer(SceneObject parent, string name, MeshBuilder b, Material m)
        {
            // An empty builder makes no object at all, so callers must be ready for null.
            if (b.VertexCount == 0) return null;
            var o = parent.Scene.Create(name, parent);
            return o.AddComponent(new MeshRenderer(b.Build(name), m));
        }

        // --- the lower body: tail to nose, with arches over the wheels ---

        void LowerBody()
        {
            // Places along the car where a cross-section is cut. They crowd together at the ends,
            // where the body rounds off, and round the wheels, because the loft is straight
            // between sections and can only show a curve where it is cut. The offsets 0.92 and
            // 1.08 lie on either side of the arch's rim, so the opening's edge falls in the short
            // span between them.
            var zs = new List<float> { -l2, -l2 + 0.05f, -l2 + 0.16f, -l2 + 0.4f, 0, s.ScreenFoot, s.RearFoot, l2 - 0.4f, l2 - 0.16f, l2 - 0.05f, l2 };
            foreach (float zw in new[] { zr, zf })
                foreach (float k in new[] { -1.08f, -0.92f, -0.7f, -0.38f, 0f, 0.38f, 0.7f, 0.92f, 1.08f })
                    zs.Add(zw + k * archR);
            // The loft expects its sections tail first, and the thinning below compares each place
            // only with the last one kept.
            zs.Sort();
            var sections = new List<LoftSection>();
            float last = float.NegativeInfinity;
            foreach (float z0 in zs)
            {
                // Places beyond the bumpers are pulled back to the end and then dropped as
                // duplicates, since anything less than 2.5 cm after the last kept section is
                // skipped. This avoids sliver quads, whose normals would be unreliable. Starting
                // from minus infinity lets the first place through.
                float z = Math.Clamp(z0, -l2, l2);
                if (z - last < 0.025f) continue;
                last = z;
                sections.Add(LowerSection(z));
            }
            // The wedge is shaded flat: its quads get their own corners and face normals, so the
            // panels meet in hard creases.
            bool flat = s.Style == BodyStyle.Wedge;
            // The underside and the lower corners become a trim-coloured sill, and everything
            // above is paint. Normals are summed over the whole loft before the quads are shared
            // out, so the change of material does not put a crease in the shading.
            BodyLoft.Build(sections, (span, band) => band switch
            {
                0 or 9 => trim,
                1 or 8 => trim,
                _ => paint,
            }, flat, capTail: paint, capNose: paint);
        }

        /// <summary>
        /// The lower body's cross-section at any z from -l2 to l2. LowerBody() builds the mesh from
        /// it, while Lamps() and the decals call it to find the surface, so a change here moves
        /// them along. The mesh itself runs straight between the sections that were cut and can
        /// differ slightly from the value returned in between.
        /// </summary>
        LoftSection LowerSection(float z)
        {
            float top = TopAt(z);
            float floor = s.Floor;
            float fromNose = l2 - z, fromTail = z + l2;
            // The underside sweeps up towards the bumpers: 10 cm at the nose over the last 35 cm,
            // 8 cm at the tail over the last 30 cm. Halfway, 17.5 cm from the nose, the lift is 5
            // cm; further in, Smooth clamps it to zero.
            floor += 0.1f * Smooth(1 - fromNose / 0.35f) + 0.08f * Smooth(1 - fromTail / 0.3f);
            foreach (float zw in new[] { zr, zf })
            {
                float dz = z - zw;
                // The arch is a circle of radius archR round the wheel's centre, which sits one
                // wheel radius above the ground. With a radius of 0.32 and archR = 0.38 the floor
                // rises to 0.70 over the axle and to about 0.47 at 0.92 of archR. The test also
                // keeps the square root's argument positive.
                if (MathF.Abs(dz) < archR) floor = MathF.Max(floor, d.WheelRadius + MathF.Sqrt(archR * archR - dz * dz));
            }
            // Leaves at least 10 cm of body over a wheel. An arch reaching 0.70 under a wing 0.75
            // high is cut to 0.65; without this the section could turn inside out.
            floor = MathF.Min(floor, top - 0.1f);
            // Taper is a share of the half width, eased in over 70 cm at the nose and 60 cm at the
            // tail. With NoseTaper = 0.1 and w2 = 0.9 the half width is 0.855 at 35 cm from the
            // nose and 0.81 at the tip.
            float taper = s.NoseTaper * Smooth(1 - fromNose / 0.7f) + s.TailTaper * Smooth(1 - fromTail / 0.6f);
            float half = w2 * (1 - taper);
            float round = s.Round;
            // The two end sections shrink a little so that the body curves into its caps instead
            // of ending in a sharp rim. This comes after the 10 cm rule and takes 5 cm of height,
            // so 5 cm always remains.
            if (fromNose < 0.01f || fromTail < 0.01f) { half -= round * 0.7f; top -= 0.02f; floor += 0.03f; }
            // The top is 5 cm narrower than the bottom on each side, which makes the flanks lean
            // inwards. FlankDecal() allows for this lean.
            return new LoftSection(z, half, half - 0.05f, floor, top, round);
        }

        /// <summary>
        /// Smoothstep with its input clamped: 0 or less gives 0, 0.25 gives about 0.16, 0.5 gives
        /// 0.5, 1 or more gives 1. Callers depend on the clamp, as they pass large negative values
        /// along most of the car.
        /// </summary>
        static float Smooth(float t)
        {
            t = MathUtil.Clamp01(t);
            return t * t * (3 - 2 * t);
        }

        // --- the glasshouse: rear window, roof with its pillars, windscreen ---

        void Glasshouse()
        {
            float waist = s.WaistHeight;
            bool twoDoor = s.Style is BodyStyle.Coupe or BodyStyle.Supercar or BodyStyle.Wedge or BodyStyle.Hypercar;
            // Centre of the pillar between the side windows. Two-door styles put it further back
            // for a longer door: with the roof from -0.8 to 0.4 it stands at -0.44 in place of
            // -0.2.
            float bMid = s.RoofEnd + (s.ScreenTop - s.RoofEnd) * (twoDoor ? 0.3f : 0.5f);
            float footHalf = w2 - 0.08f, roofHalf = w2 * s.RoofWidth;
            // Six sections make five spans: 0 rear window, 1 rear side glass, 2 the 12 cm pillar,
            // 3 front side glass, 4 windscreen. They must stay in this order, tail first, because
            // the chooser below goes by span number. All start 6 cm under the waist so that no gap
            // opens above the lower body. The foot sections are only 8 cm tall, so Ring cuts their
            // 0.04 rounding to 0.028.
            var sections = new List<LoftSection>
            {
                new(s.RearFoot, footHalf, footHalf - 0.02f, waist - 0.06f, waist + 0.02f, 0.04f, 0),
                new(s.RoofEnd, footHalf, roofHalf, waist - 0.06f, s.RoofHeight, 0.07f),
                new(bMid - 0.06f, footHalf, roofHalf, waist - 0.06f, s.RoofHeight + 0.01f, 0.07f),
                new(bMid + 0.06f, footHalf, roofHalf, waist - 0.06f, s.RoofHeight + 0.01f, 0.07f),
                new(s.ScreenTop, footHalf, roofHalf, waist - 0.06f, s.RoofHeight, 0.07f),
                new(s.ScreenFoot, footHalf - 0.03f, footHalf - 0.05f, waist - 0.06f, waist + 0.02f, 0.04f, 0),
            };
            var body = s.TwoTone ? trim : paint;
            bool rearSideGlass = s.Style is BodyStyle.Hatch or BodyStyle.Suv;
            // The first matching arm wins, so the underside (dropped, as it would lie inside the
            // body) and the lower corners are settled before any glass. Span 2 has no arm of its
            // own and falls through to the body colour, which is what makes the pillar.
            BodyLoft.Build(sections, (span, band) => (span, band) switch
            {
                (_, 0 or 9) => null,
                (_, 1 or 8) => body,
                (0, 4 or 5) => glass,                       // rear window
                (4, 4 or 5) => glass,                       // windscreen
                (4, 2 or 7) => glass,                       // door glass under the screen's slope
                (1 or 3, 2 or 7) => glass,                  // side windows
                (0, 2 or 7) => rearSideGlass ? glass : body,
                _ => body,                                  // roof, pillars
            });
            if (s.RoofRails)
                foreach (int side in new[] { -1, 1 })
                    trim.AddBox(new Vector3(side * roofHalf * 0.78f, s.RoofHeight + 0.03f, (s.RoofEnd + s.ScreenTop) / 2), new Vector3(0.04f, 0.04f, s.ScreenTop - s.RoofEnd));
        }

        // --- bumpers, grille, mirrors, exhausts and the style's own details ---

        void Details()
        {
            var bumper = s.Chrome ? chrome : trim;
            float bumperY = s.Floor + 0.16f;
            bumper.AddBox(new Vector3(0, bumperY, l2 - 0.02f), new Vector3(d.Width * 0.9f, 0.12f, 0.1f));
            bumper.AddBox(new Vector3(0, bumperY, -l2 + 0.02f), new Vector3(d.Width * 0.9f, 0.12f, 0.1f));

            // grille or intake
            float noseTop = TopAt(l2 - 0.06f);
            // The SUV's grille and the ordinary one are sized from the gap between bumper and nose
            // top, so they follow NoseHeight. The low styles get intakes at fixed heights above
            // the floor instead.
            if (s.Style == BodyStyle.Suv)
                trim.AddBox(new Vector3(0, (bumperY + noseTop) / 2, l2 - 0.01f), new Vector3(d.Width * 0.42f, noseTop - bumperY - 0.08f, 0.06f));
            else if (s.Style is BodyStyle.Supercar or BodyStyle.Wedge or BodyStyle.Hypercar)
            {
                trim.AddBox(new Vector3(0, s.Floor + 0.12f, l2 - 0.05f), new Vector3(d.Width * 0.55f, 0.1f, 0.08f));
                foreach (int side in new[] { -1, 1 })
                    trim.AddBox(new Vector3(side * w2 * 0.72f, s.Floor + 0.14f, l2 - 0.08f), new Vector3(d.Width * 0.18f, 0.1f, 0.08f));
            }
            else
                (s.Chrome ? chrome : trim).AddBox(new Vector3(0, (bumperY + noseTop) / 2 + 0.02f, l2 - 0.02f), new Vector3(d.Width * 0.34f, MathF.Max(0.06f, noseTop - bumperY - 0.12f), 0.05f));

            // mirrors
            foreach (int side in new[] { -1, 1 })
            {
                paint.AddBox(new Vector3(side * (w2 - 0.02f), s.WaistHeight + 0.07f, s.ScreenFoot - 0.14f), new Vector3(0.1f, 0.08f, 0.06f));
                trim.AddBox(new Vector3(side * (w2 - 0.09f), s.WaistHeight + 0.05f, s.ScreenFoot - 0.12f), new Vector3(0.08f, 0.025f, 0.04f));
            }

            // exhausts: round tips under the rear bumper
            int pipes = s.ExhaustPipes;
            var tip = new MeshBuilder().AddCylinder(Vector3.Zero, 0.045f, 0.16f, 10).Build();
            // Turns the tip's long axis from y to z. System.Numerics multiplies row vectors, so
            // the rotation must stand left of the translation; the other way round the tip would
            // be swung about the car's origin.
            var along = Matrix4x4.CreateRotationX(MathF.PI / 2);
            for (int i = 0; i < pipes; i++)
            {
                // With w2 = 0.9 one pipe sits at -0.495 (in the middle on a hypercar), two at
                // -0.495 and 0.495, three at -0.12, 0 and 0.12, and four at 0.495 and 0.605 on
                // either side. The last arm places four at most: a fifth would land on the third.
                // Zero pipes skip the loop and leave no flames either.
                float x = pipes switch
                {
                    1 => s.Style == BodyStyle.Hypercar ? 0 : -w2 * 0.55f,
                    2 => (i == 0 ? -1 : 1) * w2 * 0.55f,
                    3 => (i - 1) * 0.12f,
                    _ => (i < 2 ? -1 : 1) * (w2 * 0.55f + (i % 2) * 0.11f),
                };
                float y = s.Style is BodyStyle.Wedge or BodyStyle.Hypercar ? s.Floor + 0.28f : s.Floor + 0.07f;
                var at = new Vector3(x, y, -l2 - 0.01f);
                chrome.Append(tip, along * Matrix4x4.CreateTranslation(at));
                // Flame i is later placed at entry i, 9 cm behind the tip's own position.
                exhausts.Add(at with { Z = at.Z - 0.09f });
            }

            if (s.Fins)
                foreach (int side in new[] { -1, 1 })
                {
                    var fin = new MeshBuilder().AddWedge(Vector3.Zero, new Vector3(0.08f, 0.13f, 1.3f)).Build();
                    // The half turn reverses the wedge's slope before it is moved to the tail. The
                    // chrome strip along the flank belongs to this option too, so a car without
                    // fins has none.
                    paint.Append(fin, Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(side * (w2 - 0.1f), s.DeckHeight + 0.06f, -l2 + 0.75f));
                    chrome.AddBox(new Vector3(side * (w2 - 0.01f), s.WaistHeight - 0.12f, 0), new Vector3(0.02f, 0.03f, d.Length * 0.8f));
                }
            // The intake covers 5 to 55 cm ahead of the rear arch. FlankDecal() starts its panel
            // 60 cm ahead of the arch to clear it, so the two figures have to change together.
            if (s.SideIntakes)
                foreach (int side in new[] { -1, 1 })
                    trim.AddBox(new Vector3(side * (w2 - 0.03f), s.Floor + 0.32f, zr + archR + 0.3f), new Vector3(0.06f, 0.22f, 0.5f));
            if (s.BonnetScoop)
                trim.AddBox(new Vector3(0, s.BonnetHeight + 0.04f, (s.ScreenFoot + l2) / 2), new Vector3(0.5f, 0.06f, 0.35f));
            // A glass panel over the deck, between the rear window and the tail. With l2 = 2.2 and
            // the window's foot at -1.0 it is 0.6 m long, from -1.8 to -1.2; on a short deck it
            // keeps a length of 20 cm.
            if (s.Style is BodyStyle.Supercar or BodyStyle.Wedge)
                glass.AddBox(new Vector3(0, s.DeckHeight + 0.02f, (s.RearFoot - l2) / 2 + 0.1f), new Vector3(d.Width * 0.45f, 0.04f, MathF.Max(0.2f, s.RearFoot + l2 - 0.6f)));
        }

        // --- lamps: head, tail and the two indicator pairs, each its own renderer ---

        void Lamps()
        {
            float frontY = TopAt(l2 - 0.1f) - 0.08f;
            float rearY = TopAt(-l2 + 0.1f) - 0.09f;
            bool slim = s.Style is BodyStyle.Supercar or BodyStyle.Wedge or BodyStyle.Hypercar;
            foreach (int side in new[] { -1, 1 })
            {
                // The classic style is tested first and keeps its twin round lamps whatever
                // PopUpLamps says. A car with pop-ups otherwise gets a thin lamp strip low in the
                // nose, in addition to the pods added below.
                if (s.Style == BodyStyle.ClassicSedan)
                {
                    var lamp = new MeshBuilder().AddCylinder(Vector3.Zero, 0.085f, 0.06f, 12).Build();
                    for (int k = 0; k < 2; k++)
                        head.Append(lamp, Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(side * (w2 * 0.58f + k * 0.2f), frontY, l2 - 0.01f));
                }
                else if (s.PopUpLamps)
                    head.AddBox(new Vector3(side * w2 * 0.65f, s.Floor + 0.24f, l2 - 0.04f), new Vector3(0.26f, 0.05f, 0.1f));
                else
                    head.AddBox(new Vector3(side * w2 * 0.64f, frontY, l2 - 0.06f), new Vector3(d.Width * (slim ? 0.2f : 0.18f), slim ? 0.05f : 0.09f, 0.16f));

                if (s.RoundTailLamps)
                {
                    var round = new MeshBuilder().AddCylinder(Vector3.Zero, 0.075f, 0.06f, 12).Build();
                    for (int k = 0; k < 2; k++)
                        tail.Append(round, Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(side * (w2 * 0.5f + k * 0.22f), rearY, -l2 + 0.01f));
                }
                else if (slim)
                    tail.AddBox(new Vector3(side * w2 * 0.55f, rearY, -l2 + 0.04f), new Vector3(d.Width * 0.36f, 0.05f, 0.1f));
                else
                    tail.AddBox(new Vector3(side * w2 * 0.66f, rearY, -l2 + 0.04f), new Vector3(d.Width * 0.22f, 0.1f, 0.1f));

                // x points right, so side -1 is the car's left.
                var ind = side < 0 ? indLeft : indRight;
                // at the corners, following the taper of the nose and the tail
                ind.AddBox(new Vector3(side * (LowerSection(l2 - 0.1f).BottomHalfWidth - 0.1f), frontY - 0.09f, l2 - 0.07f), new Vector3(0.1f, 0.045f, 0.12f));
                // The section's own half width is used because w2 would leave the lamp hanging in
                // the air where the tail narrows. The lamp covers the strip from 5 to 15 cm inside
                // the flank.
                ind.AddBox(new Vector3(side * (LowerSection(-l2 + 0.1f).BottomHalfWidth - 0.1f), rearY - 0.08f, -l2 + 0.06f), new Vector3(0.1f, 0.045f, 0.1f));
            }
            var lights = scene.Create(CarParts.Lights, car);
            var lamps = car.AddComponent(new VehicleLights
            {
                Headlights = Renderer(lights, "Headlights", head, CarMaterials.Get(lib, CarMaterials.Headlamp)),
                TailLights = Renderer(lights, "TailLights", tail, CarMaterials.Get(lib, CarMaterials.Taillamp)),
                IndicatorLeft = Renderer(lights, "IndicatorLeft", indLeft, CarMaterials.Get(lib, CarMaterials.Indicator)),
                IndicatorRight = Renderer(lights, "IndicatorRight", indRight, CarMaterials.Get(lib, CarMaterials.Indicator)),
            });
            if (s.PopUpLamps) PopUps(lights, lamps);
            // lamps sit in the bodywork, so they go in with it when it is dented
            var damage = car.GetComponent<VehicleDamageVisuals>()!;
            // Only these four join the damage targets. The pop-up pods stay out: left and right
            // share their lid and lamp meshes, so a dent on one side would show on the other.
            foreach (var r in new[] { lamps.Headlights, lamps.TailLights, lamps.IndicatorLeft, lamps.IndicatorRight })
                if (r != null) damage.Targets.Add(r);
        }

        /// <summary>Two pods on the bonnet, hinged at the back: a painted lid flush with the bonnet and
        /// a lamp hanging under its front edge that comes up facing the road when the pod opens.</summary>
        void PopUps(SceneObject lights, VehicleLights lamps)
        {
            // The pod's origin is the hinge, with the 30 cm lid and the lamp placed ahead of it,
            // so turning the pod's transform alone opens it about its rear edge.
            float hingeZ = l2 - 0.62f;
            var lid = Primitives.Box(new Vector3(0.36f, 0.03f, 0.3f));
            var lamp = Primitives.Box(new Vector3(0.3f, 0.13f, 0.03f));
            var body = lib.Get(model.PaintMaterial, model.Paint);
            var head = CarMaterials.Get(lib, CarMaterials.Headlamp);
            foreach (int side in new[] { -1, 1 })
            {
                // The lid is flat but the bonnet slopes, so it rests on the higher of its two
                // ends, with 4 mm to spare.
                float y = MathF.Max(TopAt(hingeZ), TopAt(hingeZ + 0.3f)) + 0.004f;
                var pod = scene.Create(side < 0 ? "PopUpLeft" : "PopUpRight", lights);
                pod.Transform.LocalPosition = new Vector3(side * w2 * 0.6f, y, hingeZ);
                var l = scene.Create("Lid", pod);
                l.Transform.LocalPosition = new Vector3(0, 0, 0.15f);
                l.AddComponent(new MeshRenderer(lid, body));
                var f = scene.Create("Lamp", pod);
                f.Transform.LocalPosition = new Vector3(0, -0.07f, 0.29f);
                f.AddComponent(new MeshRenderer(lamp, head));
                // VehicleLights receives the hinge transforms, not the renderers, since opening a
                // pod means rotating it.
                lamps.PopUps.Add(pod.Transform);
            }
        }

        // --- wheels: tyre and rim on each rig wheel's spinning child ---

        void Wheels()
        {
            // Tyre width grows with the wheel: a radius of 0.32 gives about 0.24 m.
            float width = 0.2f + d.WheelRadius * 0.12f;
            var tyre = CarMaterials.Get(lib, CarMaterials.Tyre);
            var rim = CarMaterials.Get(lib, CarMaterials.Rim);
            var fitted = (RimStyle: model.FactoryRimStyle, Spokes: model.FactorySpokes);
            foreach (var name in VehicleRig.WheelNames)
            {
                // The names come from the rig itself, so a missing wheel means the rig was not
                // built. The visuals go on the wheel's first child, which must therefore stay
                // first.
                var wheel = car.Transform.FindChild(name)!;
                var visual = wheel.GetChild(0).Owner;
                // A name ending in L is a left wheel; the rim mesh is made for its side.
                bool left = name[^1] == 'L';
                scene.Create("Tyre", visual).AddComponent(new MeshRenderer(WheelMeshes.Tyre(d.WheelRadius, width), tyre));
                scene.Create("Rim", visual).AddComponent(new MeshRenderer(WheelMeshes.Rim(fitted.RimStyle, fitted.Spokes, d.WheelRadius, width, left), rim));
            }
            // Keeps the width and the factory rim beside the car, so that they can be read back
            // without measuring the meshes.
            car.AddComponent(new CarWheelLooks { TyreWidth = width, FactoryRimStyle = fitted.RimStyle, FactorySpokes = fitted.Spokes });
        }

        // --- the child layout the game's scripts rely on ---

        void Layout()
        {
            foreach (var name in CarParts.UpgradeChildren) scene.Create(name, car);

            var hood = scene.Create(CarParts.HoodCamera, car);
            hood.Transform.LocalPosition = new Vector3(0, s.WaistHeight + 0.32f, s.ScreenFoot + 0.15f);

            // The rear plate hangs 28 cm below the tail's top edge, but never lower than 35 cm
            // above the floor, which matters on cars with a low tail.
            float frontPlateY = s.Floor + 0.3f, rearPlateY = MathF.Max(s.Floor + 0.35f, TopAt(-l2 + 0.1f) - 0.28f);
            // The bumper reaches 3 cm past the body's end. The plate is 2 cm thick and centred 3.5
            // cm out, so its face stands 1.5 cm clear of the bumper's.
            Plate(CarParts.FrontPlate, CarParts.FrontPlateTag, CarParts.FrontPlateColorTag, CarParts.FrontPlateTextTag, new Vector3(0, frontPlateY, l2 + 0.035f), front: true);
            Plate(CarParts.RearPlate, CarParts.RearPlateTag, CarParts.RearPlateColorTag, CarParts.RearPlateTextTag, new Vector3(0, rearPlateY, -l2 - 0.035f), front: false);

            var wheelScale = scene.Create("WheelSize", car);
            wheelScale.Tag = CarParts.WheelScaleTag;

            Marker("FrontMarker", CarParts.FrontMarkerTag, new Vector3(0, 0.3f, l2 - 0.15f));
            Marker("RearMarker", CarParts.RearMarkerTag, new Vector3(0, 0.3f, -l2 + 0.15f));
            // The order of this table counts: front left, front right, rear left, rear right. The
            // positions below are matched to it by index.
            var marks = CarParts.SensorMarks;
            float mx = w2 - CarParts.SensorMarkInsetWidth, mz = l2 - CarParts.SensorMarkInsetLength;
            Marker(marks[0].Name, marks[0].Tag, new Vector3(-mx, 0.3f, mz));
            Marker(marks[1].Name, marks[1].Tag, new Vector3(mx, 0.3f, mz));
            Marker(marks[2].Name, marks[2].Tag, new Vector3(-mx, 0.3f, -mz));
            Marker(marks[3].Name, marks[3].Tag, new Vector3(mx, 0.3f, -mz));
            CrashVolume();

            Neon();
            Sirens();
            Spoilers();
            Decals();
            Exhaust();
        }

        void Plate(string name, string tag, string colorTag, string textTag, Vector3 at, bool front)
        {
            var holder = scene.Create(name, car);
            holder.Tag = tag;
            holder.Transform.LocalPosition = at;
            // The rear plate is turned half round so that its lettering, on the holder's +z side,
            // faces backwards.
            if (!front) holder.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(MathUtil.Up, MathF.PI);
            var plate = scene.Create("Plate", holder);
            plate.Tag = colorTag;
            // every plate shares one white material and is coloured through its renderer's tint, so
            // a blue front plate on one car leaves the others alone and plates still batch together
            plate.AddComponent(new MeshRenderer(PlateMesh, CarMaterials.Get(lib, CarMaterials.Plate)));
            var text = scene.Create("PlateText", plate);
            text.Tag = textTag;
            // The plate's face is 1 cm from its centre, so the text floats 2 mm in front and does
            // not flicker against it.
            text.Transform.LocalPosition = new Vector3(0, 0, 0.012f);
            text.AddComponent(new WorldText { Text = DefaultPlate(), Size = 0.085f, Color = new Color(0.08f, 0.08f, 0.12f) });
        }

        /// <summary>
        /// One mesh for the plates of all cars. It must never become a damage target, or one crash
        /// would bend them all.
        /// </summary>
        static readonly Mesh PlateMesh = Primitives.Box(new Vector3(0.52f, 0.12f, 0.02f));

        /// <summary>
        /// The remainder plus 100 lies between 100 and 999, so the number has three digits for any
        /// name.
        /// </summary>
        string DefaultPlate() => $"34 VX {StableHash(model.Name) % 900 + 100}";

        void Marker(string name, string tag, Vector3 at)
        {
            var o = scene.Create(name, car);
            o.Tag = tag;
            o.Transform.LocalPosition = at;
            o.AddComponent(new CircleCollider { Radius = CarParts.MarkerRadius, IsTrigger = true });
        }

        /// <summary>The parking levels' crash volume: the body's footprint grown all round, so a cone
        /// that touches the paint counts even though the solid shapes never quite meet.</summary>
        void CrashVolume()
        {
            var o = scene.Create(CarParts.CrashVolume, car);
            // Doubled because the margin is added on both sides. The height is left as it is, and
            // the box is raised by half of it to stand on the ground.
            float m = 2 * CarParts.CrashVolumeMargin;
            o.AddComponent(new BoxCollider { Size = new Vector3(d.Width + m, d.Height, d.Length + m), Center = new Vector3(0, d.Height / 2, 0), IsTrigger = true });
            o.AddComponent(new Game.Parking.arabatrigger());
        }

        void Neon()
        {
            var root = scene.Create(CarParts.Neon, car);
            // between the axles, so the glow never cuts through a tyre, and spilling out at the sills
            var glow = NeonGlow(MathF.Max(0.4f, d.Wheelbase - 2 * (d.WheelRadius + 0.1f)), d.Width * 0.8f, fadeX: 0.4f, fadeZ: 0.14f);
            // One child per colour, sharing a single glow mesh and differing only in material.
            // They start switched off.
            for (int i = 0; i < CarMaterials.Neon.Length; i++)
            {
                var o = scene.Create(CarMaterials.Neon[i].Name, root);
                o.Transform.LocalPosition = new Vector3(0, 0.075f, 0);   // just over the showroom stage and the road
                o.AddComponent(new MeshRenderer(glow, CarMaterials.NeonMaterial(lib, i)) { CastShadow = false });
                o.SetActive(false);
            }
        }

        /// <summary>A glow on the ground: bright over a core <paramref name="length"/> by <paramref name="width"/>,
        /// fading to nothing over <paramref name="fadeX"/> at the sides and <paramref name="fadeZ"/> at the ends.</summary>
        static Mesh NeonGlow(float length, float width, float fadeX, float fadeZ)
        {
            var b = new MeshBuilder();
            float hx = width / 2, hz = length / 2, ox = hx + fadeX, oz = hz + fadeZ;
            // The fade is done with vertex colours: opaque-ish at the core's corners, transparent
            // at the outer ones, blended across the triangles between. The colour has to be set
            // before the vertices that carry it.
            b.CurrentColor = new Color(1, 1, 1, 0.85f);
            int c0 = b.AddVertex(new Vector3(-hx, 0, -hz), MathUtil.Up, Vector2.Zero);
            int c1 = b.AddVertex(new Vector3(hx, 0, -hz), MathUtil.Up, Vector2.Zero);
            int c2 = b.AddVertex(new Vector3(hx, 0, hz), MathUtil.Up, Vector2.Zero);
            int c3 = b.AddVertex(new Vector3(-hx, 0, hz), MathUtil.Up, Vector2.Zero);
            b.CurrentColor = new Color(1, 1, 1, 0);
            int o0 = b.AddVertex(new Vector3(-ox, 0, -oz), MathUtil.Up, Vector2.Zero);
            int o1 = b.AddVertex(new Vector3(ox, 0, -oz), MathUtil.Up, Vector2.Zero);
            int o2 = b.AddVertex(new Vector3(ox, 0, oz), MathUtil.Up, Vector2.Zero);
            int o3 = b.AddVertex(new Vector3(-ox, 0, oz), MathUtil.Up, Vector2.Zero);
            b.AddTriangle(c0, c1, c2); b.AddTriangle(c0, c2, c3);
            // Both lists go round in the same order, so corner i outside pairs with corner i
            // inside. The four border quads wrap from corner 3 back to 0 and are wound like the
            // core.
            int[] inner = [c0, c1, c2, c3], outer = [o0, o1, o2, o3];
            for (int i = 0; i < 4; i++)
            {
                int j = (i + 1) % 4;
                b.AddTriangle(outer[i], outer[j], inner[j]);
                b.AddTriangle(outer[i], inner[j], inner[i]);
            }
            return b.Build("neon-glow");
        }

        void Sirens()
        {
            var root = scene.Create(CarParts.Sirens, car);
            float roofY = s.RoofHeight + 0.02f, roofZ = (s.RoofEnd + s.ScreenTop) / 2;
            var red = CarMaterials.Get(lib, CarMaterials.SirenRed);
            var blue = CarMaterials.Get(lib, CarMaterials.SirenBlue);
            var amber = CarMaterials.Get(lib, CarMaterials.SirenAmber);

            // 0: a roof bar, red and blue halves
            var bar = scene.Create("Siren0", root);
            bar.Transform.LocalPosition = new Vector3(0, roofY, roofZ);
            SirenLamp(bar, "Base", Primitives.Box(new Vector3(w2 * 1.1f, 0.05f, 0.22f)), CarMaterials.Get(lib, CarMaterials.Trim), Vector3.Zero);
            SirenLamp(bar, "Red", Primitives.Box(new Vector3(w2 * 0.5f, 0.08f, 0.2f)), red, new Vector3(-w2 * 0.28f, 0.06f, 0));
            SirenLamp(bar, "Blue", Primitives.Box(new Vector3(w2 * 0.5f, 0.08f, 0.2f)), blue, new Vector3(w2 * 0.28f, 0.06f, 0));
            // 1: one blue dome
            var dome = scene.Create("Siren1", root);
            dome.Transform.LocalPosition = new Vector3(-w2 * 0.35f, roofY, s.ScreenTop - 0.15f);
            SirenLamp(dome, "Blue", Primitives.Cylinder(0.09f, 0.14f, 12), blue, new Vector3(0, 0.07f, 0));
            // 2: an amber beacon pair
            var beacon = scene.Create("Siren2", root);
            beacon.Transform.LocalPosition = new Vector3(0, roofY, roofZ);
            SirenLamp(beacon, "Left", Primitives.Cylinder(0.08f, 0.12f, 12), amber, new Vector3(-w2 * 0.4f, 0.06f, 0));
            SirenLamp(beacon, "Right", Primitives.Cylinder(0.08f, 0.12f, 12), amber, new Vector3(w2 * 0.4f, 0.06f, 0));
            // 3: grille flashers, red and blue
            var grille = scene.Create("Siren3", root);
            grille.Transform.LocalPosition = new Vector3(0, TopAt(l2 - 0.1f) - 0.2f, l2 + 0.01f);
            SirenLamp(grille, "Red", Primitives.Box(new Vector3(0.12f, 0.04f, 0.04f)), red, new Vector3(-0.18f, 0, 0));
            SirenLamp(grille, "Blue", Primitives.Box(new Vector3(0.12f, 0.04f, 0.04f)), blue, new Vector3(0.18f, 0, 0));
            // 4: a slim light bar right across the front of the roof, red and blue segments in turn
            float roofHalf = w2 * s.RoofWidth, frontZ = s.ScreenTop - 0.12f;
            var strip = scene.Create("Siren4", root);
            strip.Transform.LocalPosition = new Vector3(0, s.RoofHeight + 0.01f, frontZ);
            // The bar covers 90% of the roof's width. With roofHalf = 0.6 it is 1.08 m long and
            // each segment takes 0.135 m, of which 12 mm is gap; the first is centred at -0.4725.
            float barWidth = roofHalf * 1.8f;
            SirenLamp(strip, "Base", Primitives.Box(new Vector3(barWidth, 0.02f, 0.1f)), CarMaterials.Get(lib, CarMaterials.Trim), Vector3.Zero);
            const int segments = 8;
            float pitch = barWidth / segments;
            // The segments are gathered into one mesh per colour, so four of them light up as a
            // single renderer.
            var reds = new MeshBuilder();
            var blues = new MeshBuilder();
            for (int i = 0; i < segments; i++)
                (i % 2 == 0 ? reds : blues).AddBox(new Vector3((i + 0.5f) * pitch - barWidth / 2, 0, 0), new Vector3(pitch - 0.012f, 0.03f, 0.085f));
            SirenLamp(strip, "Red", reds.Build("siren-bar-red"), red, new Vector3(0, 0.025f, 0));
            SirenLamp(strip, "Blue", blues.Build("siren-bar-blue"), blue, new Vector3(0, 0.025f, 0));
            // 5: twin domes on the roof's front corners, red on the left and blue on the right
            var domes = scene.Create("Siren5", root);
            domes.Transform.LocalPosition = new Vector3(0, s.RoofHeight + 0.005f, frontZ - 0.03f);   // the roof falls away from its crown
            var foot = Primitives.Cylinder(0.075f, 0.03f, 12);
            var cap = new MeshBuilder().Append(Primitives.Sphere(0.065f, 12, 6), Matrix4x4.CreateScale(1, 1.25f, 1)).Build("siren-dome");
            foreach (var (name, m, x) in new[] { ("Red", red, -roofHalf * 0.72f), ("Blue", blue, roofHalf * 0.72f) })
            {
                SirenLamp(domes, "Foot" + name, foot, CarMaterials.Get(lib, CarMaterials.Chrome), new Vector3(x, 0.015f, 0));
                SirenLamp(domes, name, cap, m, new Vector3(x, 0.03f, 0));
            }
            // Treats each direct child of the root as one siren: it gets a flasher and starts
            // switched off. A new siren only needs to be created above this loop. The loop runs
            // over a copy of the child list.
            foreach (var t in root.Transform.Children.ToArray())
            {
                t.Owner.AddComponent<SirenFlasher>();
                t.Owner.SetActive(false);
            }
        }

        void SirenLamp(SceneObject parent, string name, Mesh mesh, Material m, Vector3 at)
        {
            var o = scene.Create(name, parent);
            o.Transform.LocalPosition = at;
            o.AddComponent(new MeshRenderer(mesh, m));
        }

        void Spoilers()
        {
            var root = scene.Create(CarParts.Spoilers, car);
            // The spoiler stands 22 to 45 cm ahead of the tail, and at least 15 cm behind the rear
            // window where there is room. With l2 = 2.2 and the window's foot at -1.4 that is z =
            // -1.75.
            float deckZ = MathF.Max(-l2 + 0.22f, MathF.Min(s.RearFoot - 0.15f, -l2 + 0.45f));
            if (s.RearFoot < -l2 + 0.5f) deckZ = s.RoofEnd - 0.05f;           // hatch: over the rear window
            // The same test, a window foot within 50 cm of the tail, decides position, height and
            // width. Keep its three uses in step, or a roof spoiler could come out as wide as the
            // body.
            float deckY = s.RearFoot < -l2 + 0.5f ? s.RoofHeight : TopAt(deckZ);
            root.Transform.LocalPosition = new Vector3(0, deckY, deckZ);
            var m = CarMaterials.Get(lib, CarMaterials.Spoiler);
            for (int i = 0; i < CarParts.SpoilerCount; i++)
            {
                var o = scene.Create($"Spoiler{i}", root);
                o.AddComponent(new MeshRenderer(SpoilerShapes.Get(i, d.Width * (s.RearFoot < -l2 + 0.5f ? s.RoofWidth : 1)), m));
                o.SetActive(false);
            }
        }

        // --- decal slots: panels that follow the bonnet, the flanks and the roof ---

        /// <summary>How far a decal panel stands off the paint.</summary>
        const float DecalLift = 0.012f;

        void Decals()
        {
            var root = scene.Create(CarParts.Decals, car);
            // each slot shows its decal on a panel laid just over the body, mapped onto the slot's own
            // picture in the pattern textures so that it reads from outside (see DecalPatterns). A
            // panel has the shape of its picture, so nothing is stretched. An empty slot draws nothing.
            (string Name, Vector3[,] Grid, DecalPatterns.Area Area)[] slots =
            [
                (CarParts.DecalSlots[0], BonnetDecal(), DecalPatterns.Top),
                (CarParts.DecalSlots[1], FlankDecal(-1), DecalPatterns.LeftFlank),
                (CarParts.DecalSlots[2], FlankDecal(1), DecalPatterns.RightFlank),
                (CarParts.DecalSlots[3], RoofDecal(), DecalPatterns.Top),
            ];
            // The slot sits at the centre of its panel, and DecalPanel subtracts that centre from
            // the vertices. The two cancel out, so the grids can be worked out in car space.
            foreach (var (name, grid, area) in slots)
            {
                var slot = scene.Create(name, root);
                var centre = (grid[0, 0] + grid[grid.GetLength(0) - 1, grid.GetLength(1) - 1]) / 2;
                slot.Transform.LocalPosition = centre;
                scene.Create("Decal", slot).AddComponent(new MeshRenderer { Mesh = DecalPanel(grid, area, centre, name), CastShadow = false });
            }
        }

        /// <summary>A square on the bonnet, seen from in front of the car: its picture's top edge towards
        /// the windscreen, its left edge on the car's right.</summary>
        Vector3[,] BonnetDecal()
        {
            // from the windscreen (or the front of a scoop) to the nose, with a margin at either end
            float back = s.BonnetScoop ? (s.ScreenFoot + l2) / 2 + 0.2f : s.ScreenFoot + 0.15f, front = l2 - 0.15f;
            // The square is limited by the car's width and by the bonnet's length. With ScreenFoot
            // = 0.9, l2 = 2.2 and a width of 1.8 there is 1.0 m of length and 0.99 m of width, so
            // the side is 0.99. The bonnet has to be longer than the two margins for any panel to
            // remain.
            float side = MathF.Min(d.Width * 0.55f, front - back);
            // A pod is centred at 0.6 of w2 and its lid reaches 18 cm inwards; 21 cm leaves a 3 cm
            // gap. With w2 = 0.9 the side is at most 0.66.
            if (s.PopUpLamps) side = MathF.Min(side, 2 * (w2 * 0.6f - 0.21f));   // clear of the lamp lids
            float z0 = (back + front - side) / 2;
            const int rows = 6;
            var grid = new Vector3[rows + 1, 3];
            for (int i = 0; i <= rows; i++)
            {
                float z = z0 + side * i / rows;
                var ring = BodyLoft.Ring(LowerSection(z));
                for (int j = 0; j < 3; j++)
                {
                    // Columns run from +x to -x, which is left to right for someone facing the
                    // car's nose. The middle one lies on the centre line, where the crown peaks.
                    float x = side / 2 * (1 - j);
                    grid[i, j] = new Vector3(x, TopHeight(ring, x) + DecalLift, z);
                }
            }
            return grid;
        }

        /// <summary>A square on the roof, laid like the bonnet's.</summary>
        Vector3[,] RoofDecal()
        {
            float roofHalf = w2 * s.RoofWidth;
            float side = MathF.Min(roofHalf * 1.4f, s.ScreenTop - s.RoofEnd - 0.12f);
            float z0 = (s.RoofEnd + s.ScreenTop - side) / 2;
            // the roof's own cross-section (as the glasshouse lofts it, at the height of its middle)
            var ring = BodyLoft.Ring(new LoftSection(0, w2 - 0.08f, roofHalf, s.WaistHeight - 0.06f, s.RoofHeight + 0.01f, 0.07f));
            var grid = new Vector3[2, 3];
            for (int i = 0; i < 2; i++)
                for (int j = 0; j < 3; j++)
                {
                    float x = side / 2 * (1 - j);
                    grid[i, j] = new Vector3(x, TopHeight(ring, x) + DecalLift, z0 + side * i);
                }
            return grid;
        }

        /// <summary>A band between the wheel arches (and in front of a side intake), on the flat of the
        /// side, as tall as that is and four times as long; seen from beside the car, its picture's left
        /// edge at the back on the right flank and at the front on the left one.</summary>
        Vector3[,] FlankDecal(int sideSign)
        {
            float back = zr + archR + (s.SideIntakes ? 0.6f : 0.075f), front = zf - archR - 0.075f;   // an intake reaches 0.55 m past the arch
            // Keeps a workable length on a car whose arches nearly meet. With axles at 1.3 and
            // archR = 0.38 the room is 1.69 m.
            float room = MathF.Max(0.4f, front - back);
            float zm = (back + front) / 2;
            // the flat of the side: between the lower and the upper corner of each section it passes
            float low = float.NegativeInfinity, high = float.PositiveInfinity;
            // Takes the highest lower edge and the lowest upper edge of three sections, so the
            // band fits the flat part at the middle and at both ends.
            foreach (float z in new[] { zm - room / 2, zm, zm + room / 2 })
            {
                var ring = BodyLoft.Ring(LowerSection(z));
                low = MathF.Max(low, ring[2].Y);
                high = MathF.Min(high, ring[3].Y);
            }
            // The height is limited by 85% of the flat and by the room's length over the picture's
            // aspect, whichever is smaller. The length then follows from the height and never
            // exceeds the room.
            float height = MathF.Min(0.85f * (high - low), room / DecalPatterns.RightFlank.Aspect);
            float length = height * DecalPatterns.RightFlank.Aspect, mid = (low + high) / 2;
            const int columns = 4;
            var grid = new Vector3[2, columns + 1];
            for (int j = 0; j <= columns; j++)
            {
                float t = (float)j / columns;
                // The picture's left edge goes to the rear on the right flank and to the front on
                // the left one, so lettering reads correctly from either side.
                float z = zm + length * (sideSign > 0 ? t - 0.5f : 0.5f - t);
                var ring = BodyLoft.Ring(LowerSection(z));
                Vector3 lower = ring[2], upper = ring[3];
                var up = Vector3.Normalize(upper - lower);
                // The flank's direction turned a quarter in the section's plane. As the flank
                // leans inwards, this points out and slightly up, so the panel stands off evenly
                // instead of being pushed straight sideways.
                var outward = new Vector3(up.Y, -up.X, 0);
                for (int i = 0; i < 2; i++)
                {
                    float y = mid + height * (0.5f - i);
                    // Walks along the leaning flank until the height is y; dividing by up.Y turns
                    // a height into a distance along the slope. up.Y cannot be zero, because Ring
                    // limits its rounding to 35% of the height and the upper corner stays above
                    // the lower one.
                    var p = lower + up * ((y - lower.Y) / up.Y) + outward * DecalLift;
                    // The point is worked out for the right side and mirrored in x for the left.
                    grid[i, j] = p with { X = p.X * sideSign, Z = z };
                }
            }
            return grid;
        }

        /// <summary>The height of a section's top at <paramref name="x"/> across: its crowned middle, then the shoulder.</summary>
        static float TopHeight(Vector3[] ring, float x)
        {
            // Only the right half of the ring is used; the section is symmetrical, so |x| is
            // enough.
            Vector3 shoulder = ring[3], edge = ring[4], middle = ring[5];
            float ax = MathF.Abs(x);
            // With the middle at 0.93, the edge at 0.90 and edge.X = 0.6, x = 0.3 gives 0.915.
            // edge.X is above zero because Ring's rounding takes at most half of the top's half
            // width.
            if (ax <= edge.X) return middle.Y + (edge.Y - middle.Y) * ax / edge.X;
            // Past the edge the height falls to the shoulder and stays there. The small minimum
            // prevents a division by zero when edge and shoulder lie at the same x.
            return edge.Y + (shoulder.Y - edge.Y) * MathF.Min(1, (ax - edge.X) / MathF.Max(1e-4f, shoulder.X - edge.X));
        }

        /// <summary>The panel through <paramref name="grid"/> (row 0 the picture's top edge, column 0 its
        /// left edge), facing out of the car, showing <paramref name="area"/> of a pattern texture.</summary>
        static Mesh DecalPanel(Vector3[,] grid, DecalPatterns.Area area, Vector3 origin, string name)
        {
            int rows = grid.GetLength(0), columns = grid.GetLength(1);
            var b = new MeshBuilder();
            var centre = (grid[0, 0] + grid[rows - 1, columns - 1]) / 2;
            for (int i = 0; i < rows; i++)
                for (int j = 0; j < columns; j++)
                {
                    // The slope is taken between the neighbours on either side; at a border the
                    // point itself stands in for the missing one. The grid needs at least two rows
                    // and two columns, for this and for the divisions by columns - 1 and rows - 1
                    // below.
                    var across = grid[i, Math.Min(j + 1, columns - 1)] - grid[i, Math.Max(j - 1, 0)];
                    var down = grid[Math.Min(i + 1, rows - 1), j] - grid[Math.Max(i - 1, 0), j];
                    // The sign of this product depends on how the grid was laid out, hence the
                    // check after it that turns the normal outwards.
                    var normal = Vector3.Normalize(Vector3.Cross(across, down));
                    // out of the car: away from a point well inside it
                    if (Vector3.Dot(normal, grid[i, j] - new Vector3(0, centre.Y - 0.5f, grid[i, j].Z)) < 0) normal = -normal;
                    float u = area.U0 + (area.U1 - area.U0) * j / (columns - 1);
                    float v = area.V0 + (area.V1 - area.V0) * i / (rows - 1);
                    b.AddVertex(grid[i, j] - origin, normal, new Vector2(u, v));
                }
            for (int i = 0; i + 1 < rows; i++)
                for (int j = 0; j + 1 < columns; j++)
                {
                    int a = i * columns + j, c = a + columns;
                    // Goes from a corner to the one below it and then to the right. The winding is
                    // not adjusted as the normal is, so a new grid must have its rows and columns
                    // laid out as seen from outside the car.
                    b.AddTriangle(a, c, c + 1);
                    b.AddTriangle(a, c + 1, a + 1);
                }
            return b.Build("decal-" + name);
        }

        void Exhaust()
        {
            var root = scene.Create(CarParts.Exhaust, car);
            // The rotation points the cone to the rear, then it is moved back by half its 0.3 m
            // length. One mesh serves all of the car's pipes.
            var flame = new MeshBuilder().Append(Primitives.Cone(0.05f, 0.3f, 8), Matrix4x4.CreateRotationX(-MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0, -0.15f)).Build("flame");
            var m = CarMaterials.Get(lib, CarMaterials.Flame);
            var flames = car.AddComponent(new ExhaustFlames());
            // One flame per recorded tip, switched off and handed to ExhaustFlames. A car without
            // pipes still gets the component, with an empty list.
            for (int i = 0; i < exhausts.Count; i++)
            {
                var o = scene.Create($"Flame{i}", root);
                o.Transform.LocalPosition = exhausts[i];
                o.AddComponent(new MeshRenderer(flame, m) { CastShadow = false });
                o.SetActive(false);
                flames.Flames.Add(o);
            }
        }
    }
}
