// The light the world is shaded with this frame, baked into vertex colours on the CPU: colour =
// vertex × renderer × (ambient + sun × max(0, n · −direction)). Version changes whenever any of
// the values does, so renderers re-shade only then.
using System.Numerics;
using Platform.Engine;

namespace Platform.Render;

internal sealed class LightState
{
    public Vector3 Direction { get; private set; } = Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f));
    public Vector3 Sun { get; private set; } = new(0.75f, 0.73f, 0.68f);
    public Vector3 Ambient { get; private set; } = new(0.42f, 0.45f, 0.5f);
    public int Version { get; private set; }

    public void Update(DirectionalLight? light)
    {
        Vector3 dir = Direction, sun = Sun, ambient = Ambient;
        if (light != null)
        {
            var d = light.Direction;
            dir = d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : MathUtil.Up * -1;
            sun = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
            ambient = new Vector3(light.Ambient.R, light.Ambient.G, light.Ambient.B);
        }
        if (dir == Direction && sun == Sun && ambient == Ambient && Version != 0) return;
        Direction = dir; Sun = sun; Ambient = ambient;
        Version++;
    }

    /// <summary>The light arriving at a surface with world normal <paramref name="n"/>.</summary>
    public Vector3 Shade(Vector3 n) => Ambient + Sun * MathF.Max(0f, -Vector3.Dot(n, Direction));

    public static uint Pack(Color vertex, Color tint, Vector3 light)
    {
        static uint B(float v) => (uint)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
        return B(vertex.R * tint.R * light.X) | B(vertex.G * tint.G * light.Y) << 8 | B(vertex.B * tint.B * light.Z) << 16 | B(vertex.A * tint.A) << 24;
    }
}
