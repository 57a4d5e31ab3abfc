// The view volume of a camera as six inward-facing planes, built in world space from the
// camera's place, rotation, field of view and aspect. The renderer tests each renderer's
// bounding sphere against it and skips whatever is wholly outside (behind the camera, off to
// the side, or beyond the draw distance).
using System.Numerics;
using Platform.Engine;

namespace Platform.Render;

public readonly struct Frustum
{
    readonly Vector4 left, right, bottom, top, near, far;   // (normal, distance): inside when dot(n, p) + d >= 0

    public Vector3 Position { get; }
    public float FarDistance { get; }

    public Frustum(Vector3 position, Quaternion rotation, float verticalFovDegrees, float aspect, float nearDistance, float farDistance)
    {
        Position = position;
        FarDistance = farDistance;
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        var r = Vector3.Transform(Vector3.UnitX, rotation);
        var u = Vector3.Transform(MathUtil.Up, rotation);
        float tanV = MathF.Tan(Math.Clamp(verticalFovDegrees, 1f, 179f) * MathUtil.Deg2Rad * 0.5f);
        float tanH = tanV * Math.Max(aspect, 1e-3f);
        left = Through(position, Vector3.Normalize(r + tanH * f));
        right = Through(position, Vector3.Normalize(-r + tanH * f));
        bottom = Through(position, Vector3.Normalize(u + tanV * f));
        top = Through(position, Vector3.Normalize(-u + tanV * f));
        near = Through(position + f * nearDistance, f);
        far = Through(position + f * farDistance, -f);
    }

    static Vector4 Through(Vector3 point, Vector3 normal) => new(normal, -Vector3.Dot(normal, point));

    static float Distance(Vector4 plane, Vector3 p) => plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W;

    /// <summary>False only when the sphere is certainly outside.</summary>
    public bool Intersects(Vector3 center, float radius) =>
        Distance(left, center) >= -radius && Distance(right, center) >= -radius &&
        Distance(bottom, center) >= -radius && Distance(top, center) >= -radius &&
        Distance(near, center) >= -radius && Distance(far, center) >= -radius;

    public bool Contains(Vector3 point) => Intersects(point, 0f);
}
