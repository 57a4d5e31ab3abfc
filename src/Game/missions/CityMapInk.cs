// The city map's marks, drawn straight through the painter in window pixels: the player's arrow,
// a traffic dot, a target's chip and its pip at the frame's edge, the parking sign, the garage's
// house and the north mark. Shared by the map's frames and its legend, so a mark looks the same
// in both. Every mark is a few convex polygons and at most one short text; nothing allocates.
using System.Numerics;
using Platform.Engine;
using Platform.Render;
using Platform.Ui;

namespace Game.Missions;

public static class CityMapInk
{
    // the interface draws on one thread
    static readonly Vector2[] Scratch = new Vector2[16];

    static readonly Vector2[] octagon = MakeCircle(8);

    static Vector2[] MakeCircle(int n)
    {
        var points = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Tau * (i + 0.5f) / n;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return points;
    }

    /// <summary>A filled disc (an octagon: the marks are small).</summary>
    public static void Dot(IUiPainter painter, Vector2 centre, float radius, Color color) =>
        painter.FillPolygon(DotShape(Scratch, centre, radius), color);

    /// <summary>A dot's corners, written into <paramref name="into"/> (room for eight).</summary>
    public static ReadOnlySpan<Vector2> DotShape(Vector2[] into, Vector2 centre, float radius)
    {
        for (int i = 0; i < octagon.Length; i++) into[i] = centre + octagon[i] * radius;
        return into.AsSpan(0, octagon.Length);
    }

    /// <summary>The player's arrow: its tip <paramref name="size"/> pixels ahead of <paramref name="centre"/>
    /// along <paramref name="heading"/> (a unit direction in window pixels), on a dark rim.</summary>
    public static void Arrow(IUiPainter painter, Vector2 centre, Vector2 heading, float size, Color fill, Color rim)
    {
        ArrowShape(painter, centre, heading, size * 1.32f, rim);
        ArrowShape(painter, centre, heading, size, fill);
    }

    static void ArrowShape(IUiPainter painter, Vector2 centre, Vector2 heading, float size, Color color)
    {
        var side = new Vector2(-heading.Y, heading.X);
        // the tip ahead, the two back corners and the notch between them; drawn as two convex halves
        var tip = centre + heading * size;
        var notch = centre - heading * (size * 0.35f);
        var left = centre - heading * (size * 0.75f) - side * (size * 0.7f);
        var right = centre - heading * (size * 0.75f) + side * (size * 0.7f);
        var p = Scratch;
        p[0] = tip; p[1] = right; p[2] = notch;
        painter.FillPolygon(p.AsSpan(0, 3), color);
        p[0] = tip; p[1] = notch; p[2] = left;
        painter.FillPolygon(p.AsSpan(0, 3), color);
    }

    /// <summary>A target's chip: a gold plate round its step, <paramref name="height"/> pixels tall,
    /// as wide as the text needs. <paramref name="textWidth"/> is the text's width at <paramref name="textSize"/>.</summary>
    public static Rect Chip(IUiPainter painter, Vector2 centre, string text, float textWidth, float textSize, float height)
    {
        var plate = ChipPlate(centre, textWidth, height);
        float rim = MathF.Max(1, height * 0.09f);
        painter.FillRoundedRect(new Rect(plate.X - rim, plate.Y - rim, plate.Width + 2 * rim, plate.Height + 2 * rim), height / 2 + rim, UiTheme.Map.Shadow);
        painter.FillRoundedRect(plate, height / 2, UiTheme.Map.Target);
        painter.DrawText(text, new Vector2(centre.X - textWidth / 2, centre.Y - textSize * 0.56f), textSize, UiTheme.Map.TargetText);
        return plate;
    }

    /// <summary>Where a chip's plate goes (without its rim).</summary>
    public static Rect ChipPlate(Vector2 centre, float textWidth, float height)
    {
        float width = MathF.Max(height, textWidth + height * 0.55f);
        return new Rect(centre.X - width / 2, centre.Y - height / 2, width, height);
    }

    /// <summary>A target beyond the frame: a small gold triangle at the edge, pointing the way to it.</summary>
    public static void Pip(IUiPainter painter, Vector2 at, Vector2 outward, float size)
    {
        var side = new Vector2(-outward.Y, outward.X);
        var p = Scratch;
        p[0] = at + outward * (size * 1.25f); p[1] = at - outward * (size * 0.55f) + side * (size * 1.05f); p[2] = at - outward * (size * 0.55f) - side * (size * 1.05f);
        painter.FillPolygon(p.AsSpan(0, 3), UiTheme.Map.Shadow);
        p[0] = at + outward * size; p[1] = at - outward * (size * 0.35f) + side * (size * 0.75f); p[2] = at - outward * (size * 0.35f) - side * (size * 0.75f);
        painter.FillPolygon(p.AsSpan(0, 3), UiTheme.Map.Target);
    }

    /// <summary>The parking area's sign: a blue square with a white P.</summary>
    public static void ParkingSign(IUiPainter painter, Vector2 centre, float size, float pWidth)
    {
        float rim = MathF.Max(1, size * 0.08f);
        painter.FillRoundedRect(new Rect(centre.X - size / 2 - rim, centre.Y - size / 2 - rim, size + 2 * rim, size + 2 * rim), size * 0.22f, UiTheme.Map.Shadow);
        painter.FillRoundedRect(new Rect(centre.X - size / 2, centre.Y - size / 2, size, size), size * 0.18f, UiTheme.Map.Parking);
        float text = size * 0.8f;
        painter.DrawText(ParkingLetter, new Vector2(centre.X - pWidth / 2, centre.Y - text * 0.56f), text, UiTheme.TextBright);
    }

    public const string ParkingLetter = "P", NorthLetter = "N";

    /// <summary>The garage's showroom: a little house in the accent colour.</summary>
    public static void House(IUiPainter painter, Vector2 centre, float size)
    {
        float w = size * 0.5f, h = size * 0.5f;
        var p = Scratch;
        void Shape(float grow, Color color)
        {
            p[0] = centre + new Vector2(-w - grow, h + grow);
            p[1] = centre + new Vector2(w + grow, h + grow);
            p[2] = centre + new Vector2(w + grow, -0.1f * h);
            p[3] = centre + new Vector2(0, -h - grow * 1.4f);
            p[4] = centre + new Vector2(-w - grow, -0.1f * h);
            painter.FillPolygon(p.AsSpan(0, 5), color);
        }
        Shape(MathF.Max(1, size * 0.1f), UiTheme.Map.Shadow);
        Shape(0, UiTheme.Map.Garage);
        // the door
        painter.FillRect(new Rect(centre.X - w * 0.42f, centre.Y + h * 0.1f, w * 0.84f, h * 0.9f), UiTheme.Map.Shadow);
    }

    /// <summary>The north mark: a dark disc with a red N.</summary>
    public static void North(IUiPainter painter, Vector2 centre, float size, float nWidth)
    {
        Dot(painter, centre, size / 2, UiTheme.Map.Shadow);
        float text = size * 0.72f;
        painter.DrawText(NorthLetter, new Vector2(centre.X - nWidth / 2, centre.Y - text * 0.56f), text, UiTheme.Map.North);
    }
}
