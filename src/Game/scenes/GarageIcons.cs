// The garage's small pictures, drawn in code once and shared: a coin for the balance, a padlock
// for locked cars, a gear wheel for the settings button, a flag and a parking sign for the two
// drive modes, and arrow keys with pedals and a joystick for the control-scheme choice: white on
// transparent, so an image's colour tints them. The reward coins (with a play mark on the reward
// button, plain on the paid amount) keep their own gold. Soft one-pixel edges.
using System.Numerics;
using Platform.Engine;
using Platform.Render;

namespace Game.Scenes;

public static class GarageIcons
{
    const int Size = 96;

    static readonly Lazy<Sprite> coin = new(() => Draw("coin", p =>
    {
        float r = p.Length();
        float outer = Edge(0.92f - r);
        float rim = Edge(r - 0.70f) * Edge(0.78f - r);
        // the rim is cut out as a thin dark ring; a tall "bar" stamped in the middle
        float bar = Edge(0.12f - MathF.Abs(p.X)) * Edge(0.42f - MathF.Abs(p.Y));
        return outer * (1 - 0.55f * rim) * (1 - 0.55f * bar);
    }));

    static readonly Lazy<Sprite> padlock = new(() => Draw("padlock", p =>
    {
        // body: a rounded box in the lower part; shackle: a ring above it
        var body = new Vector2(MathF.Abs(p.X), MathF.Abs(p.Y + 0.28f));
        float box = Edge(MathF.Min(0.62f - body.X, 0.5f - body.Y));
        float keyhole = Edge(0.09f - Vector2.Distance(p, new Vector2(0, -0.22f))) + Edge(0.05f - MathF.Abs(p.X)) * Edge(0.16f - MathF.Abs(p.Y + 0.4f));
        var top = p - new Vector2(0, 0.22f);
        float ring = Edge(top.Length() - 0.30f) * Edge(0.46f - top.Length()) * (top.Y > 0 ? 1 : Edge(0.02f - MathF.Abs(MathF.Abs(top.X) - 0.38f) + 0.06f));
        return MathF.Max(box * (1 - MathUtil.Clamp01(keyhole)), p.Y > 0.2f || p.Y > -0.25f && MathF.Abs(p.X) > 0.28f ? ring : 0);
    }));

    static readonly Lazy<Sprite> gear = new(() => Draw("gear", p =>
    {
        float r = p.Length();
        float a = MathF.Atan2(p.Y, p.X);
        // eight teeth: the outline swings between two radii
        float teeth = 0.70f + 0.18f * MathUtil.Clamp01(MathF.Cos(a * 8) * 3f + 0.5f);
        return Edge(teeth - r) * Edge(r - 0.30f);
    }));

    static readonly Lazy<Sprite> flag = new(() => Draw("flag", p =>
    {
        float pole = Edge(0.05f - MathF.Abs(p.X + 0.62f)) * Edge(0.9f - MathF.Abs(p.Y));
        var cloth = new Vector2(p.X + 0.55f, p.Y - 0.38f);
        bool inCloth = cloth.X >= 0 && cloth.X <= 1.3f && MathF.Abs(cloth.Y) <= 0.46f;
        int checker = ((int)MathF.Floor(cloth.X / 0.26f) + (int)MathF.Floor((cloth.Y + 0.46f) / 0.23f)) & 1;
        return MathF.Max(pole, inCloth ? (checker == 0 ? 1f : 0.35f) : 0);
    }));

    static readonly Lazy<Sprite> parking = new(() => Draw("parking", p =>
    {
        // a rounded square with a "P" cut out of it
        var q = new Vector2(MathF.Abs(p.X), MathF.Abs(p.Y));
        float square = Edge(MathF.Min(0.86f - q.X, 0.86f - q.Y));
        float stem = Edge(0.09f - MathF.Abs(p.X + 0.2f)) * Edge(0.55f - MathF.Abs(p.Y));
        var bowl = p - new Vector2(0.0f, 0.22f);
        float loop = Edge(MathF.Abs(bowl.Length() - 0.25f) - 0.02f) < 1 && bowl.X > -0.2f ? Edge(0.09f - MathF.Abs(bowl.Length() - 0.24f)) : 0;
        return square * (1 - MathUtil.Clamp01(stem + loop));
    }));

    static readonly Lazy<Sprite> buttons = new(() => Draw("buttons", p =>
    {
        // two arrow keys at the left, two pedals at the right
        float Key(Vector2 c, float dir)
        {
            var q = (p - c) * new Vector2(dir, 1);
            float box = Edge(MathF.Min(0.2f - MathF.Abs(q.X), 0.2f - MathF.Abs(q.Y)));
            float arrow = Edge(MathF.Min(q.X + 0.08f, 0.1f - MathF.Abs(q.Y) - q.X * 0.9f));
            return box * (1 - 0.7f * arrow);
        }
        float Pedal(Vector2 c, float h)
        {
            var q = p - c;
            return Edge(MathF.Min(0.13f - MathF.Abs(q.X), h - MathF.Abs(q.Y)));
        }
        return MathF.Max(MathF.Max(Key(new(-0.62f, -0.3f), -1), Key(new(-0.16f, -0.3f), 1)),
            MathF.Max(Pedal(new(0.3f, -0.05f), 0.5f), Pedal(new(0.68f, -0.2f), 0.35f)));
    }));

    static readonly Lazy<Sprite> joystick = new(() => Draw("joystick", p =>
    {
        float r = p.Length();
        float ring = Edge(r - 0.78f) * Edge(0.9f - r);
        float knob = Edge(0.36f - Vector2.Distance(p, new Vector2(0.18f, 0.14f)));
        return MathF.Max(ring, knob);
    }));

    public static Sprite Coin => coin.Value;
    public static Sprite Buttons => buttons.Value;
    public static Sprite Joystick => joystick.Value;
    public static Sprite Padlock => padlock.Value;
    public static Sprite Gear => gear.Value;
    public static Sprite Flag => flag.Value;
    public static Sprite Parking => parking.Value;
    /// <summary>The reward button's coin with a play mark.</summary>
    public static Sprite PlayCoin => playCoin.Value;
    /// <summary>The coin of a reward that was paid.</summary>
    public static Sprite RewardCoin => rewardCoin.Value;

    static readonly Lazy<Sprite> playCoin = new(() => GoldCoin(withPlayMark: true));
    static readonly Lazy<Sprite> rewardCoin = new(() => GoldCoin(withPlayMark: false));

    /// <summary>A coin in its own gold (not tinted), with a dark play mark in the middle (watch to earn) or a raised ring (earned).</summary>
    static Sprite GoldCoin(bool withPlayMark)
    {
        const int size = 96;
        var texture = new Texture(size, size, withPlayMark ? "icon-reward-play" : "icon-reward-coin");
        var rim = new Color(0.86f, 0.6f, 0.12f);
        var face = new Color(1f, 0.82f, 0.28f);
        var mark = new Color(0.35f, 0.2f, 0.02f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) / size * 2 - 1, 1 - (y + 0.5f) / size * 2);
                float r = p.Length();
                float disc = Coverage(0.94f - r, size);
                if (disc <= 0) continue;
                var c = Color.Lerp(rim, face, Coverage(0.8f - r, size));
                if (!withPlayMark)
                {
                    // a raised ring inside the rim
                    c = Color.Lerp(c, rim, Coverage(0.04f - MathF.Abs(r - 0.6f), size) * 0.8f);
                    texture.SetPixel(x, y, c.WithAlpha(disc));
                    continue;
                }
                // play mark: a triangle pointing right, nudged right so it looks centred
                var q = p - new Vector2(0.08f, 0);
                float triangle = Coverage(MathF.Min(q.X + 0.28f, (0.34f - q.X) * 0.58f - MathF.Abs(q.Y)), size);
                c = Color.Lerp(c, mark, triangle);
                texture.SetPixel(x, y, c.WithAlpha(disc));
            }
        texture.Changed();
        return new Sprite(texture);
    }

    /// <summary>Coverage of a point <paramref name="d"/> inside an outline, with a one-pixel soft edge.</summary>
    static float Coverage(float d, int size) => MathUtil.Clamp01(d * size / 2 + 0.5f);

    /// <summary>Coverage of a point <paramref name="d"/> inside an outline (negative: outside), with a soft edge.</summary>
    static float Edge(float d) => MathUtil.Clamp01(d * Size / 2 + 0.5f);

    static Sprite Draw(string name, Func<Vector2, float> coverage)
    {
        var texture = new Texture(Size, Size, "icon-" + name);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2((x + 0.5f) / Size * 2 - 1, 1 - (y + 0.5f) / Size * 2);
                texture.SetPixel(x, y, new Color(1, 1, 1, MathUtil.Clamp01(coverage(p))));
            }
        texture.Changed();
        return new Sprite(texture);
    }
}
