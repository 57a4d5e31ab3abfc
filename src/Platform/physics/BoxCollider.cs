// A rectangle on the physics plane: Size.x across (the object's x axis) and Size.z along (its z
// axis); Size.y is the height that renderers and gizmos use and the plane ignores.
using System.Numerics;
using nkast.Aether.Physics2D.Common;
using Platform.Engine;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Platform.Physics;

public sealed class BoxCollider : Collider
{
    public System.Numerics.Vector3 Size { get; set; } = System.Numerics.Vector3.One;

    internal override float Area(System.Numerics.Vector2 scale) => MathF.Abs(Size.X * scale.X * Size.Z * scale.Y);

    internal override void CreateFixtures(AetherBody body, System.Numerics.Vector2 offset, float angle, System.Numerics.Vector2 scale, float density)
    {
        float hx = MathF.Max(0.01f, MathF.Abs(Size.X * scale.X) / 2), hz = MathF.Max(0.01f, MathF.Abs(Size.Z * scale.Y) / 2);
        var vertices = PolygonTools.CreateRectangle(hx, hz, new nkast.Aether.Physics2D.Common.Vector2(offset.X, offset.Y), angle);
        Fixtures.Add(body.CreatePolygon(vertices, density));
    }
}
