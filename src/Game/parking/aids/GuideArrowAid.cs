// The guide arrow: a bright arrow floating over the car's roof that points the way to the next
// checkpoint of the running level, and to the bay once the course is done. It lies flat and
// turns about the vertical only, easing towards its target's bearing so that a checkpoint
// passed at speed swings it round rather than snapping it. Hidden when no level runs, when the
// level has no target, or with its switch off; when it shows again it starts on its bearing.
//
// The arrow is a root object of its own, not a child of the car, so it never rolls or pitches
// with the body and survives a change of car.
using System.Numerics;
using Platform.Engine;
using Platform.Physics;
using Platform.Render;
using Platform.Vehicle;

namespace Game.Parking.Aids;

public sealed class GuideArrowAid : Behaviour
{
    public const string ObjectName = "ParkingArrow";
    /// <summary>How quickly it turns: the share of the remaining angle left after a second is e^-TurnRate.</summary>
    public const float TurnRate = 6f;
    /// <summary>Its height over the roof, metres.</summary>
    const float OverRoof = 0.4f;

    public ParkingLevelWatch? Watch { get; set; }
    /// <summary>The arrow's mesh, shown and hidden as a whole.</summary>
    public SceneObject? Visual { get; set; }

    /// <summary>What it points at this frame (null when hidden), its bearing and its own heading,
    /// both degrees clockwise from +z seen from above.</summary>
    public SceneObject? Target { get; private set; }
    public float TargetBearing { get; private set; }
    public float Heading { get; private set; }
    public bool Showing { get; private set; }

    protected override void OnWake() => Show(false);

    protected override void OnDisabled() => Show(false);

    protected override void OnAfterFrame()
    {
        var car = Watch is { Running: true } w ? w.Car : null;
        Target = car != null && ParkingAidSettings.IsOn(Engine, ParkingAid.Arrow) ? Watch!.Target : null;
        if (car == null || Target == null)
        {
            Show(false);
            return;
        }
        var from = car.Transform.Position;
        var to = Target.Transform.Position;
        var flat = new Vector2(to.X - from.X, to.Z - from.Z);
        if (flat.LengthSquared() > 1e-6f) TargetBearing = MathF.Atan2(flat.X, flat.Y) * MathUtil.Rad2Deg;
        Heading = Showing ? Turn(Heading, TargetBearing, Clock.DeltaTime) : TargetBearing;
        Transform.SetPositionAndRotation(from + MathUtil.Up * (RoofHeight(car) + OverRoof), Quaternion.CreateFromAxisAngle(MathUtil.Up, Heading * MathUtil.Deg2Rad));
        Show(true);
    }

    /// <summary>One frame's easing from <paramref name="heading"/> towards <paramref name="bearing"/>, the short way round.</summary>
    public static float Turn(float heading, float bearing, float dt)
    {
        float left = MathUtil.WrapSigned(bearing - heading);
        return MathUtil.WrapSigned(heading + left * (1 - MathF.Exp(-TurnRate * dt)));
    }

    void Show(bool show)
    {
        Showing = show;
        if (Visual != null && Visual.ActiveSelf != show) Visual.SetActive(show);
    }

    static float RoofHeight(VehicleController car) =>
        car.GetComponent<BoxCollider>() is { } box ? box.Center.Y + box.Size.Y / 2 : 1.5f;

    /// <summary>A flat arrow 1.8 m long pointing along +z, its middle at the origin; thick enough to read
    /// from the chase view, which looks at it from only a little above.</summary>
    public static Mesh BuildMesh()
    {
        var b = new MeshBuilder();
        const float thick = 0.2f, shaftWidth = 0.4f, shaftLength = 0.95f, headWidth = 1.0f, headLength = 0.85f;
        float back = -(shaftLength + headLength) / 2, neck = back + shaftLength, tip = neck + headLength;
        b.AddBox(new Vector3(0, 0, (back + neck) / 2), new Vector3(shaftWidth, thick, shaftLength));
        // the head: a triangular slab
        float h = thick / 2;
        Vector3 l = new(-headWidth / 2, 0, neck), r = new(headWidth / 2, 0, neck), t = new(0, 0, tip);
        Vector3 up = new(0, h, 0);
        Tri(b, l + up, t + up, r + up);
        Tri(b, l - up, r - up, t - up);
        Quad(b, l - up, l + up, r + up, r - up);
        Quad(b, r - up, r + up, t + up, t - up);
        Quad(b, t - up, t + up, l + up, l - up);
        return b.Build("parking-arrow");
    }

    static void Tri(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        var n = Vector3.Normalize(Vector3.Cross(p1 - p0, p2 - p0));
        int i0 = b.AddVertex(p0, n, Vector2.Zero), i1 = b.AddVertex(p1, n, Vector2.Zero), i2 = b.AddVertex(p2, n, Vector2.Zero);
        b.AddTriangle(i0, i1, i2);
    }

    static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        Tri(b, p0, p1, p2);
        Tri(b, p0, p2, p3);
    }
}
