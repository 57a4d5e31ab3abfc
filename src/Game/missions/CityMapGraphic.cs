// One frame of the city map (the HUD's small map or the full-screen one), drawn in one go: a
// single graphic that sends every box of the city plan and every mark through the painter between
// one clip push and pop, so the map is a batch of its own whatever else the HUD draws.
//
// Order: the frame filled with the blocks' colour, the city's boxes (the land beyond the ring, the
// special blocks, the streets, the ring), the parking sign
// and the garage's house, the targets (chips inside the frame; on the small map, pips at the edge
// for those beyond it; on the full map, each chip's speed and reward beside it), the traffic dots,
// the player's arrow last so that nothing hides it, then the north mark and the frame's rim.
//
// The frame is a rounded square. Boxes are clipped to it on the CPU (Sutherland–Hodgman against
// the frame's convex outline), so a turning map never spills past its rounded corners; boxes wholly
// inside skip the clipping and boxes wholly outside are dropped. All scratch space is sized once.
using System.Numerics;
using Platform.Engine;
using Platform.Render;
using Platform.Ui;

namespace Game.Missions;

public sealed class CityMapGraphic : UiGraphic
{
    const int CornerSteps = 6, FramePoints = 4 * (CornerSteps + 1);
    /// <summary>Sizes of the marks, map units.</summary>
    const float ArrowSize = 17, DotRadius = 4.5f, ChipHeight = 30, ChipText = 24, PipSize = 11, SignSize = 30, HouseSize = 30, NorthSize = 28;
    const float LabelText = UiTheme.Type.Caption, RimThickness = 3;

    public CityMap? Map { get; set; }
    /// <summary>The full-screen map: the whole city, north up, with the targets' speeds and rewards.</summary>
    public bool Whole { get; set; }

    readonly Vector2[] outline = new Vector2[FramePoints], inner = new Vector2[FramePoints];
    readonly Vector2[] polyA = new Vector2[FramePoints + 8], polyB = new Vector2[FramePoints + 8];
    readonly Vector2[] quad = new Vector2[4], dotCorners = new Vector2[8];
    Rect outlineFor, safe;
    float outlineScale;
    // each target's label widths, kept for the texts and size they were measured at
    string?[] measuredStep = [], measuredSpeed = [], measuredReward = [];
    float[] stepWidth = [], speedWidth = [], rewardWidth = [];
    Rect[] chipRects = [], labelRects = [];
    float measuredSize = -1;
    float parkingWidth, northWidth;

    public CityMapGraphic()
    {
        BlocksPointer = true;
        Color = UiTheme.Map.Block;
    }

    CityMapView? View => Map == null ? null : Whole ? Map.FullView : Map.CornerView;

    protected override void Draw(IUiPainter painter, UiSystem ui)
    {
        if (View is not { } view || Map == null) return;
        var r = Rect.ScreenRect;
        if (r.Width <= 1 || r.Height <= 1) return;
        float px = r.Width / (2 * view.HalfSize.X);   // window pixels per map unit
        var centre = r.Center;
        BuildOutline(r, view, px);
        Measure(painter, px);

        painter.PushClip(r);
        painter.FillPolygon(outline, DrawColor);   // the blocks' colour under the streets: a hovered button brightens it
        DrawCity(painter, view, centre, px);
        DrawPlaces(painter, view, centre, px);
        DrawTargets(painter, view, centre, px);
        for (int i = 0; i < view.TrafficCount; i++)
        {
            // a dot near the edge slides out under the frame rather than popping away
            var dot = CityMapInk.DotShape(dotCorners, centre + view.Traffic[i] * px, DotRadius * px);
            FillClipped(painter, dot, UiTheme.Map.Traffic);
        }
        if (view.HasPlayer && view.Shows(view.Player))
            CityMapInk.Arrow(painter, centre + view.Player * px, view.PlayerHeading, ArrowSize * px, UiTheme.Map.Player, UiTheme.Map.Shadow);
        if (!Whole) DrawNorth(painter, view, centre, px);
        DrawRim(painter);
        painter.PopClip();
    }

    // ---- the city -------------------------------------------------------------------------------

    void DrawCity(IUiPainter painter, CityMapView view, Vector2 centre, float px)
    {
        var boxes = Map!.Plan.Boxes;
        for (int b = 0; b < boxes.Length; b++)
        {
            var box = boxes[b];
            quad[0] = centre + view.ToMap(new Vector2(box.MinX, box.MinZ)) * px;
            quad[1] = centre + view.ToMap(new Vector2(box.MaxX, box.MinZ)) * px;
            quad[2] = centre + view.ToMap(new Vector2(box.MaxX, box.MaxZ)) * px;
            quad[3] = centre + view.ToMap(new Vector2(box.MinX, box.MaxZ)) * px;
            FillClipped(painter, quad, ColorOf(box.Shape));
        }
    }

    /// <summary>Fills a convex polygon (window pixels) where it lies inside the frame's rounded outline.</summary>
    void FillClipped(IUiPainter painter, ReadOnlySpan<Vector2> polygon, Color color)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in polygon)
        {
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        var frame = outlineFor;
        if (x1 < frame.X || x0 > frame.Right || y1 < frame.Y || y0 > frame.Bottom) return;   // outside
        if (x0 >= safe.X && x1 <= safe.Right && y0 >= safe.Y && y1 <= safe.Bottom) { painter.FillPolygon(polygon, color); return; }   // inside
        int n = ConvexClip.Clip(polygon, outline, polyA, polyB, out var result);   // across the edge
        if (n >= 3) painter.FillPolygon(result.AsSpan(0, n), color);
    }

    static Color ColorOf(CityMapShape shape) => shape switch
    {
        CityMapShape.Outside => UiTheme.Map.Outside,
        CityMapShape.Park => UiTheme.Map.Park,
        CityMapShape.ParkingArea => UiTheme.Map.ParkingArea,
        CityMapShape.Showroom => UiTheme.Map.Showroom,
        CityMapShape.Street => UiTheme.Map.Street,
        _ => UiTheme.Map.Ring,
    };

    void DrawPlaces(IUiPainter painter, CityMapView view, Vector2 centre, float px)
    {
        var plan = Map!.Plan;
        var sign = view.ToMap(plan.ParkingSign);
        if (view.Shows(sign, SignSize / 2)) CityMapInk.ParkingSign(painter, centre + sign * px, SignSize * px, parkingWidth);
        var house = view.ToMap(plan.Showroom);
        if (view.Shows(house, HouseSize / 2)) CityMapInk.House(painter, centre + house * px, HouseSize * px);
    }

    // ---- marks ----------------------------------------------------------------------------------

    void DrawTargets(IUiPainter painter, CityMapView view, Vector2 centre, float px)
    {
        var map = Map!;
        var markers = view.Targets;
        int n = Math.Min(markers.Length, map.Targets.Count);
        // pips first: a chip near the edge stays over a pip
        if (!Whole)
            for (int i = 0; i < n; i++)
            {
                if (!markers[i].Pinned) continue;
                var e = markers[i].Edge;
                var outward = e.LengthSquared() > 1e-6f ? Vector2.Normalize(e) : new Vector2(0, -1);
                CityMapInk.Pip(painter, centre + e * px, outward, PipSize * px);
            }
        if (Whole) DrawLabels(painter, view, centre, px, n);
        for (int i = 0; i < n; i++)
        {
            if (!markers[i].Inside) continue;
            float grow = 1 + 0.35f * map.Pulse(i);
            CityMapInk.Chip(painter, centre + markers[i].Position * px, map.StepText(i), stepWidth[i] * grow, ChipText * px * grow, ChipHeight * px * grow);
        }
    }

    /// <summary>The full map names each target's speed and reward beside its chip: to the right, or else
    /// on the first side where the label covers no other chip or label and stays in the frame.</summary>
    void DrawLabels(IUiPainter painter, CityMapView view, Vector2 centre, float px, int n)
    {
        var map = Map!;
        var markers = view.Targets;
        for (int i = 0; i < n; i++)
            chipRects[i] = CityMapInk.ChipPlate(centre + markers[i].Position * px, stepWidth[i], ChipHeight * px);
        float size = LabelText * px, gap = 7 * px, pad = 4 * px;
        var frame = outlineFor.Inset(6 * px);
        for (int i = 0; i < n; i++)
        {
            var plate = chipRects[i];
            float w = MathF.Max(speedWidth[i], rewardWidth[i]) + 2 * pad, h = 2 * size + 2 * pad;
            float cy = plate.Y + plate.Height / 2, cx = plate.X + plate.Width / 2;
            Rect best = new(plate.Right + gap, cy - h / 2, w, h), fallback = best;
            bool found = false, framed = false;
            for (int side = 0; side < 4 && !found; side++)
            {
                var box = side switch
                {
                    0 => best,
                    1 => new Rect(plate.X - gap - w, cy - h / 2, w, h),
                    2 => new Rect(cx - w / 2, plate.Bottom + gap, w, h),
                    _ => new Rect(cx - w / 2, plate.Y - gap - h, w, h),
                };
                if (box.X < frame.X || box.Right > frame.Right || box.Y < frame.Y || box.Bottom > frame.Bottom) continue;
                if (!framed) { fallback = box; framed = true; }   // in the frame at least
                bool clear = true;
                for (int j = 0; j < n && clear; j++)
                    if (j != i && (box.Overlaps(chipRects[j]) || (j < i && box.Overlaps(labelRects[j])))) clear = false;
                if (clear) { best = box; found = true; }
            }
            if (!found) best = fallback;
            labelRects[i] = best;
            painter.FillRoundedRect(best, 6 * px, UiTheme.Map.Shadow.WithAlpha(0.72f));
            painter.DrawText(map.SpeedText(i), new Vector2(best.X + pad, best.Y + pad), size, UiTheme.TextBright);
            painter.DrawText(map.RewardText(i), new Vector2(best.X + pad, best.Y + pad + size), size, UiTheme.Map.Target);
        }
    }

    void DrawNorth(IUiPainter painter, CityMapView view, Vector2 centre, float px)
    {
        var north = view.PinToEdge(view.Direction(new Vector2(0, 1)) * 1e4f);
        CityMapInk.North(painter, centre + north * px, NorthSize * px, northWidth);
    }

    void DrawRim(IUiPainter painter)
    {
        var color = UiTheme.Hud.Edge;
        for (int i = 0; i < FramePoints; i++)
        {
            int j = (i + 1) % FramePoints;
            quad[0] = outline[i]; quad[1] = outline[j]; quad[2] = inner[j]; quad[3] = inner[i];
            painter.FillPolygon(quad, color);
        }
    }

    // ---- cached shapes and widths ---------------------------------------------------------------

    void BuildOutline(Rect r, CityMapView view, float px)
    {
        if (r == outlineFor && px == outlineScale) return;
        outlineFor = r;
        outlineScale = px;
        float radius = MathF.Min(view.CornerRadius * px, MathF.Min(r.Width, r.Height) / 2);
        RoundedOutline(outline, r, radius);
        // what is surely inside the rounded outline: the frame inset by a third of its corner
        safe = new Rect(r.X + radius * 0.3f, r.Y + radius * 0.3f, r.Width - radius * 0.6f, r.Height - radius * 0.6f);
        float t = MathF.Max(1, RimThickness * px);
        RoundedOutline(inner, new Rect(r.X + t, r.Y + t, r.Width - 2 * t, r.Height - 2 * t), MathF.Max(0, radius - t));
    }

    /// <summary>A rounded rectangle as a convex outline, clockwise on the screen from the top-left corner's start.</summary>
    static void RoundedOutline(Vector2[] points, Rect r, float radius)
    {
        Span<Vector2> centres = [new(r.X + radius, r.Y + radius), new(r.Right - radius, r.Y + radius), new(r.Right - radius, r.Bottom - radius), new(r.X + radius, r.Bottom - radius)];
        int k = 0;
        for (int corner = 0; corner < 4; corner++)
        {
            // screen angles (y down): the top-left corner runs from 180° to 270°, then on clockwise
            float start = MathF.PI + corner * MathF.PI / 2;
            for (int s = 0; s <= CornerSteps; s++)
            {
                float a = start + s * (MathF.PI / 2) / CornerSteps;
                points[k++] = centres[corner] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
        }
    }

    void Measure(IUiPainter painter, float px)
    {
        var map = Map!;
        int n = map.Targets.Count;
        if (measuredStep.Length != n)
        {
            measuredStep = new string?[n]; measuredSpeed = new string?[n]; measuredReward = new string?[n];
            stepWidth = new float[n]; speedWidth = new float[n]; rewardWidth = new float[n];
            chipRects = new Rect[n]; labelRects = new Rect[n];
            measuredSize = -1;
        }
        if (measuredSize != px)
        {
            measuredSize = px;
            Array.Clear(measuredStep); Array.Clear(measuredSpeed); Array.Clear(measuredReward);
            parkingWidth = painter.MeasureText(CityMapInk.ParkingLetter, SignSize * px * 0.8f).X;
            northWidth = painter.MeasureText(CityMapInk.NorthLetter, NorthSize * px * 0.72f).X;
        }
        for (int i = 0; i < n; i++)
        {
            // the labels are new strings only when a step changed, so a reference check finds every change
            var step = map.StepText(i);
            if (!ReferenceEquals(step, measuredStep[i])) { measuredStep[i] = step; stepWidth[i] = painter.MeasureText(step, ChipText * px).X; }
            if (!Whole) continue;
            var speed = map.SpeedText(i);
            if (!ReferenceEquals(speed, measuredSpeed[i])) { measuredSpeed[i] = speed; speedWidth[i] = painter.MeasureText(speed, LabelText * px).X; }
            var reward = map.RewardText(i);
            if (!ReferenceEquals(reward, measuredReward[i])) { measuredReward[i] = reward; rewardWidth[i] = painter.MeasureText(reward, LabelText * px).X; }
        }
    }
}

/// <summary>Clips a convex polygon to a convex outline (Sutherland–Hodgman), into caller-owned scratch arrays.</summary>
public static class ConvexClip
{
    /// <summary>The part of <paramref name="subject"/> inside <paramref name="clip"/> (both convex, corners in order);
    /// returns its corner count and which scratch array holds it.</summary>
    public static int Clip(ReadOnlySpan<Vector2> subject, ReadOnlySpan<Vector2> clip, Vector2[] a, Vector2[] b, out Vector2[] result)
    {
        int n = Math.Min(subject.Length, a.Length);
        subject[..n].CopyTo(a);
        var src = a;
        var dst = b;
        // the outline's winding decides which side of each edge is inside
        float winding = 0;
        for (int i = 0; i < clip.Length; i++)
        {
            var p = clip[i]; var q = clip[(i + 1) % clip.Length];
            winding += p.X * q.Y - q.X * p.Y;
        }
        float sign = winding >= 0 ? 1 : -1;
        for (int e = 0; e < clip.Length && n > 0; e++)
        {
            var p0 = clip[e];
            var edge = clip[(e + 1) % clip.Length] - p0;
            // most edges of a rounded outline leave the polygon whole: nothing to cut
            bool whole = true;
            for (int i = 0; i < n && whole; i++) whole = sign * Cross(edge, src[i] - p0) >= 0;
            if (whole) continue;
            int m = 0;
            var prev = src[n - 1];
            float dp = sign * Cross(edge, prev - p0);
            for (int i = 0; i < n; i++)
            {
                var cur = src[i];
                float dc = sign * Cross(edge, cur - p0);
                if (dc >= 0)
                {
                    if (dp < 0 && m < dst.Length) dst[m++] = Cut(prev, cur, dp, dc);
                    if (m < dst.Length) dst[m++] = cur;
                }
                else if (dp >= 0 && m < dst.Length) dst[m++] = Cut(prev, cur, dp, dc);
                prev = cur;
                dp = dc;
            }
            (src, dst) = (dst, src);
            n = m;
        }
        result = src;
        return n;
    }

    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    static Vector2 Cut(Vector2 from, Vector2 to, float dFrom, float dTo) => from + (to - from) * (dFrom / (dFrom - dTo));
}
