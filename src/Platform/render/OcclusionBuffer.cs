// What the city's solid blocks hide from a camera, worked out on the CPU before anything is
// drawn, so that the software renderer is never handed the streets behind the first row of
// buildings.
//
// Contract: IsHidden(box) is true only when every point of the box lies behind an occluder as
// seen from the camera. It may say "visible" for a hidden box (that only costs a draw), never
// "hidden" for a box with any part in view: the renderer skips what it is told is hidden.
//
// How: a small depth picture (Width × Height texels over the whole view). Each occluder is a
// solid axis-aligned box (a building); its faces that look at the camera are drawn into the
// picture, and a texel takes a face's depth only when the texel lies wholly inside that face's
// outline, as the depth of the texel's farthest corner on the face (on a plane, the farthest
// point of a texel is one of its corners). A face that reaches behind the near plane is left
// out. A box is hidden when its nearest depth is behind the stored depth of every texel its
// outline touches, one texel of margin included. Depth here is the distance along the camera's
// forward axis.
using System.Numerics;
using Platform.Engine;

namespace Platform.Render;

internal sealed class OcclusionBuffer
{
    public const int Width = 128;
    /// <summary>Depth is compared with this much slack, so that a box does not hide its own faces.</summary>
    const float Slack = 0.05f;

    readonly float[] depth;
    readonly float[] cornerDepth;          // one per texel corner, for the face being drawn
    readonly bool[] cornerInside;
    Vector3 eye, right, up, forward;
    float tanH, tanV, near;

    public int Height { get; private set; }
    /// <summary>Occluder faces drawn since Begin.</summary>
    public int FacesDrawn { get; private set; }

    public OcclusionBuffer(int maxHeight = 128)
    {
        depth = new float[Width * maxHeight];
        cornerDepth = new float[(Width + 1) * (maxHeight + 1)];
        cornerInside = new bool[(Width + 1) * (maxHeight + 1)];
    }

    /// <summary>Starts a picture for a camera at <paramref name="position"/> looking along <paramref name="rotation"/>'s forward axis.</summary>
    public void Begin(Vector3 position, Quaternion rotation, float verticalFovDegrees, float aspect, float nearDistance)
    {
        eye = position;
        right = Vector3.Transform(Vector3.UnitX, rotation);
        up = Vector3.Transform(MathUtil.Up, rotation);
        forward = Vector3.Transform(Vector3.UnitZ, rotation);
        tanV = MathF.Tan(Math.Clamp(verticalFovDegrees, 1f, 179f) * MathF.PI / 360f);
        aspect = Math.Clamp(aspect, 0.1f, 10f);
        tanH = tanV * aspect;
        near = MathF.Max(nearDistance, 0.01f);
        Height = Math.Clamp((int)MathF.Round(Width / aspect), 1, depth.Length / Width);
        Array.Fill(depth, float.PositiveInfinity, 0, Width * Height);
        FacesDrawn = 0;
    }

    Vector3 ToView(Vector3 p)
    {
        var d = p - eye;
        return new Vector3(Vector3.Dot(d, right), Vector3.Dot(d, up), Vector3.Dot(d, forward));
    }

    /// <summary>Picture coordinates (texels, y down) of a view-space point in front of the camera.</summary>
    Vector2 Project(Vector3 v) => new((v.X / (v.Z * tanH) + 1f) * 0.5f * Width, (1f - v.Y / (v.Z * tanV)) * 0.5f * Height);

    /// <summary>Draws the faces of a solid box that look at the camera.</summary>
    public void AddOccluder(Bounds box)
    {
        if (box.IsEmpty) return;
        var lo = box.Min;
        var hi = box.Max;
        // a face looks at the camera when the camera is on its outer side
        if (eye.X < lo.X) Face(new(lo.X, lo.Y, lo.Z), new(lo.X, hi.Y, lo.Z), new(lo.X, hi.Y, hi.Z), new(lo.X, lo.Y, hi.Z), -Vector3.UnitX, lo);
        if (eye.X > hi.X) Face(new(hi.X, lo.Y, lo.Z), new(hi.X, hi.Y, lo.Z), new(hi.X, hi.Y, hi.Z), new(hi.X, lo.Y, hi.Z), Vector3.UnitX, hi);
        if (eye.Y < lo.Y) Face(new(lo.X, lo.Y, lo.Z), new(hi.X, lo.Y, lo.Z), new(hi.X, lo.Y, hi.Z), new(lo.X, lo.Y, hi.Z), -MathUtil.Up, lo);
        if (eye.Y > hi.Y) Face(new(lo.X, hi.Y, lo.Z), new(hi.X, hi.Y, lo.Z), new(hi.X, hi.Y, hi.Z), new(lo.X, hi.Y, hi.Z), MathUtil.Up, hi);
        if (eye.Z < lo.Z) Face(new(lo.X, lo.Y, lo.Z), new(hi.X, lo.Y, lo.Z), new(hi.X, hi.Y, lo.Z), new(lo.X, hi.Y, lo.Z), -Vector3.UnitZ, lo);
        if (eye.Z > hi.Z) Face(new(lo.X, lo.Y, hi.Z), new(hi.X, lo.Y, hi.Z), new(hi.X, hi.Y, hi.Z), new(lo.X, hi.Y, hi.Z), Vector3.UnitZ, hi);
    }

    void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector3 onPlane)
    {
        Span<Vector2> s = stackalloc Vector2[4];
        Vector3 va = ToView(a), vb = ToView(b), vc = ToView(c), vd = ToView(d);
        if (va.Z < near || vb.Z < near || vc.Z < near || vd.Z < near) return;   // reaches behind the camera: left out
        s[0] = Project(va); s[1] = Project(vb); s[2] = Project(vc); s[3] = Project(vd);
        // the outline turned the same way round whichever way the face was listed
        float area = 0;
        for (int i = 0; i < 4; i++) area += Cross(s[i], s[(i + 1) % 4]);
        if (MathF.Abs(area) < 1e-6f) return;
        float turn = MathF.Sign(area);

        float minX = MathF.Min(MathF.Min(s[0].X, s[1].X), MathF.Min(s[2].X, s[3].X));
        float maxX = MathF.Max(MathF.Max(s[0].X, s[1].X), MathF.Max(s[2].X, s[3].X));
        float minY = MathF.Min(MathF.Min(s[0].Y, s[1].Y), MathF.Min(s[2].Y, s[3].Y));
        float maxY = MathF.Max(MathF.Max(s[0].Y, s[1].Y), MathF.Max(s[2].Y, s[3].Y));
        // texel corners that can be inside: whole numbers within the outline's bounds
        int x0 = Math.Max(0, (int)MathF.Ceiling(minX)), x1 = Math.Min(Width, (int)MathF.Floor(maxX));
        int y0 = Math.Max(0, (int)MathF.Ceiling(minY)), y1 = Math.Min(Height, (int)MathF.Floor(maxY));
        if (x1 - x0 < 1 || y1 - y0 < 1) return;   // covers no whole texel
        FacesDrawn++;

        // the face's plane in view space: n · p = k
        var n = new Vector3(Vector3.Dot(normal, right), Vector3.Dot(normal, up), Vector3.Dot(normal, forward));
        float k = Vector3.Dot(normal, onPlane - eye);
        int stride = Width + 1;
        for (int y = y0; y <= y1; y++)
        {
            float ndcY = 1f - 2f * y / Height;
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x, y);
                bool inside = true;
                for (int i = 0; i < 4 && inside; i++) inside = turn * Cross(s[(i + 1) % 4] - s[i], p - s[i]) >= 0;
                int ci = y * stride + x;
                cornerInside[ci] = inside;
                if (!inside) continue;
                float ndcX = 2f * x / Width - 1f;
                float along = n.X * ndcX * tanH + n.Y * ndcY * tanV + n.Z;   // n · (ray direction with z = 1)
                cornerDepth[ci] = MathF.Abs(along) < 1e-6f ? float.PositiveInfinity : k / along;
            }
        }
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int c00 = y * stride + x, c10 = c00 + 1, c01 = c00 + stride, c11 = c01 + 1;
                if (!(cornerInside[c00] && cornerInside[c10] && cornerInside[c01] && cornerInside[c11])) continue;
                float far = MathF.Max(MathF.Max(cornerDepth[c00], cornerDepth[c10]), MathF.Max(cornerDepth[c01], cornerDepth[c11]));
                ref float t = ref depth[y * Width + x];
                if (far < t) t = far;
            }
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>True only when every point of <paramref name="box"/> is behind the occluders drawn so far.</summary>
    public bool IsHidden(Bounds box)
    {
        if (box.IsEmpty) return true;
        float nearest = float.PositiveInfinity;
        float minX = float.PositiveInfinity, maxX = float.NegativeInfinity, minY = float.PositiveInfinity, maxY = float.NegativeInfinity;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            var v = ToView(corner);
            if (v.Z < near) return false;   // reaches the camera's own plane: never hidden
            nearest = MathF.Min(nearest, v.Z);
            var s = Project(v);
            minX = MathF.Min(minX, s.X); maxX = MathF.Max(maxX, s.X);
            minY = MathF.Min(minY, s.Y); maxY = MathF.Max(maxY, s.Y);
        }
        // every texel the outline touches, and one more all round
        int x0 = Math.Max(0, (int)MathF.Floor(minX) - 1), x1 = Math.Min(Width - 1, (int)MathF.Floor(maxX) + 1);
        int y0 = Math.Max(0, (int)MathF.Floor(minY) - 1), y1 = Math.Min(Height - 1, (int)MathF.Floor(maxY) + 1);
        if (x0 > x1 || y0 > y1) return false;   // off the picture: the frustum decides
        float limit = nearest - Slack;
        for (int y = y0; y <= y1; y++)
        {
            int row = y * Width;
            for (int x = x0; x <= x1; x++)
                if (!(depth[row + x] < limit)) return false;
        }
        return true;
    }
}
