// Conversions between the 3D world and the physics plane. The plane's X is the world's x and its
// Y is the world's z. A turn about the world's up axis by yaw θ (right-handed, +z towards +x) is a
// plane rotation by −θ, because looking down +y the x–z plane is seen mirrored.
using System.Numerics;
using Platform.Engine;
using PlaneVector = nkast.Aether.Physics2D.Common.Vector2;

namespace Platform.Physics;

public static class PlaneMath
{
    internal static PlaneVector ToPlane(Vector3 v) => new(v.X, v.Z);
    internal static Vector3 FromPlane(PlaneVector v, float y = 0) => new(v.X, y, v.Y);

    /// <summary>Heading of a rotation about the world's up axis, radians; 0 faces +z, π/2 faces +x.</summary>
    public static float YawOf(Quaternion rotation)
    {
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        return MathF.Atan2(f.X, f.Z);
    }

    public static Quaternion FromYaw(float yaw) => Quaternion.CreateFromAxisAngle(MathUtil.Up, yaw);
}
