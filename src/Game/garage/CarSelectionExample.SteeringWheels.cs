// The twelve steering-wheel pictures of the garage, drawn in code from the look in each car's
// record: its own rim colour, spoke count and layout and a centre badge, so the picture on the
// driving screen tells the cars apart. The pictures are square, transparent outside the rim and
// drawn with a one-pixel soft edge; the scene builder hands them to the controller once.
using System.Numerics;
using Game.Scenes.Cars;
using Platform.Engine;
using Platform.Render;

namespace Game.Garage;

public sealed partial class CarSelectionExample
{
    /// <summary>Side of a steering-wheel picture, pixels.</summary>
    public const int SteeringWheelSize = 128;

    // Each picture is drawn once and shared (the garage, the driving screen and the control-scheme
    // choice show the same ones); the game's start draws them on a worker (see Program).
    static readonly System.Collections.Concurrent.ConcurrentDictionary<int, Lazy<Sprite>> steeringWheels = new();

    /// <summary>The picture of car <paramref name="index"/> (0 to 11), drawn the first time it is asked for.</summary>
    public static Sprite DrawSteeringWheel(int index)
    {
        var cars = CarCatalogue.Cars;
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, cars.Count);
        return steeringWheels.GetOrAdd(index, i => new Lazy<Sprite>(() => Draw(cars[i].SteeringWheel, i))).Value;
    }

    static Sprite Draw(SteeringWheelLook look, int index)
    {
        const int n = SteeringWheelSize;
        var texture = new Texture(n, n, "steeringwheel" + index);
        const float outer = 0.96f, inner = 0.78f, hub = 0.26f, badge = 0.14f;
        // A flat-bottomed rim is cut by a chord below the hub, the rim's own thickness deep.
        const float flatOuter = 0.84f, flatInner = flatOuter - (outer - inner);
        const float edge = 2f / n;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Unit coordinates, y up, the centre of the picture at 0.
                var p = new Vector2((x + 0.5f) / n * 2 - 1, 1 - (y + 0.5f) / n * 2);
                float r = p.Length();
                // Signed distance inside the outer outline, for the soft edge.
                float inside = outer - r;
                if (look.FlatBottom) inside = Math.Min(inside, p.Y + flatOuter);
                bool onRim = r >= inner || (look.FlatBottom && p.Y < -flatInner);
                Color c = Color.Clear;
                if (inside < 0) c = Color.Clear;
                else if (onRim) c = Shade(look.Rim, p);
                else if (r < badge) c = look.Badge;
                else if (r < hub || OnSpoke(p, look)) c = Shade(look.Spoke, p);
                if (c.A > 0 && inside < edge) c = c with { A = inside / edge };
                texture.SetPixel(x, y, c);
            }
        texture.Changed();
        return new Sprite(texture);
    }

    /// <summary>Spokes fan out from the hub: two sideways, three with one down, four as an X.</summary>
    static bool OnSpoke(Vector2 p, SteeringWheelLook look)
    {
        ReadOnlySpan<float> two = [0, MathF.PI];
        ReadOnlySpan<float> three = [0, MathF.PI, -MathF.PI / 2];
        ReadOnlySpan<float> four = [MathF.PI / 6, 5 * MathF.PI / 6, -MathF.PI / 6, -5 * MathF.PI / 6];
        var spokes = look.Spokes switch { 2 => two, 3 => three, _ => four };
        foreach (float a in spokes)
        {
            // Distance from the spoke's centre line, measured across it.
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float along = Vector2.Dot(p, dir);
            float across = MathF.Abs(p.X * dir.Y - p.Y * dir.X);
            if (along > 0 && across < look.SpokeWidth) return true;
        }
        return false;
    }

    /// <summary>A little light from the top left, so the wheel does not look flat.</summary>
    static Color Shade(Color c, Vector2 p)
    {
        float light = 1 + 0.18f * (p.Y - p.X) * 0.5f;
        return new Color(Math.Clamp(c.R * light, 0, 1), Math.Clamp(c.G * light, 0, 1), Math.Clamp(c.B * light, 0, 1), 1);
    }

    /// <summary>Gives every car its steering-wheel picture, in car-table order.</summary>
    public void DrawSteeringWheelSprites()
    {
        var s = Enumerable.Range(0, CarCatalogue.Cars.Count).Select(DrawSteeringWheel).ToArray();
        (dacia, tofas, golf, q7, rx7, m3) = (s[0], s[1], s[2], s[3], s[4], s[5]);
        (supra, r34, sls, mclaren, aventador, bugatti) = (s[6], s[7], s[8], s[9], s[10], s[11]);
    }
}
