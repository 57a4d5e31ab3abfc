// A circle on the physics plane (posts, cones, round props); scaled by the larger of the
// object's x and z scales.
using System.Numerics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Platform.Physics;

public sealed class CircleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    float Scaled(Vector2 scale) => MathF.Max(0.01f, Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));

    internal override float Area(Vector2 scale) => MathF.PI * Scaled(scale) * Scaled(scale);

    internal override void CreateFixtures(AetherBody body, Vector2 offset, float angle, Vector2 scale, float density) =>
        Fixtures.Add(body.CreateCircle(Scaled(scale), density, new nkast.Aether.Physics2D.Common.Vector2(offset.X, offset.Y)));
}
