// What lies beyond the edge wall: rolling country that rises into hills towards the horizon, and a
// few clusters of distant towers standing in it, so that the view over the wall reads as land and
// another town rather than as boxes. Nobody can drive there; it is only looked at, from the ring
// road at most a few hundred metres away, through the fog.
//
// The land is a height field on a grid that meets the wall exactly (the grid lines inside the wall
// are spread evenly over its width, those outside step out to the far edge), flat next to the wall
// and rising with distance; its height is a few smooth waves, so its normals come straight from
// the formula and the sun shades the slopes. Colour is per vertex, greener low down and bluer with
// height and distance, as haze does. The towers use the facade picture, in washed-out colours.
// Everything goes into the city's merged tiles by the middle of each cell or building.
using System.Numerics;
using Platform.Engine;
using Platform.Render;

namespace Game.Scenes.City;

internal static class CityOutskirts
{
    const float Cell = 48;
    /// <summary>Flat ground next to the wall before the land starts to rise, and where the hills reach full height.</summary>
    const float RiseStart = 60, RiseEnd = 300;

    static readonly Color Meadow = new(0.38f, 0.48f, 0.32f), Upland = new(0.44f, 0.52f, 0.38f), Haze = new(0.6f, 0.67f, 0.7f);
    static readonly Color TowerHaze = new(0.66f, 0.71f, 0.78f);

    /// <summary>Height of the land at (x, z), <paramref name="wall"/> being the edge wall's distance from the centre.</summary>
    public static float Height(float x, float z, float wall)
    {
        float outside = MathF.Max(MathF.Abs(x), MathF.Abs(z)) - wall;
        float rise = SmoothStep(RiseStart, RiseEnd, outside);
        return rise * (8 + 52 * Waves(x, z));
    }

    /// <summary>0..1: a few long, slow waves crossing each other.</summary>
    static float Waves(float x, float z)
    {
        float w = MathF.Sin(x / 170 + 1.3f) * MathF.Cos(z / 210 - 0.7f) * 0.6f
                + MathF.Sin((x + z) / 120) * 0.25f
                + MathF.Cos((x - z) / 90 + 2) * 0.15f;
        return 0.5f + 0.5f * w;
    }

    static float SmoothStep(float a, float b, float v)
    {
        float t = Math.Clamp((v - a) / (b - a), 0, 1);
        return t * t * (3 - 2 * t);
    }

    /// <summary>The land from the wall out to <paramref name="far"/>, as a lit height field in <paramref name="solid"/>.</summary>
    public static void BuildLand(CityMeshes meshes, Material solid, float wall, float far)
    {
        var lines = GridLines(wall, far);
        for (int i = 0; i < lines.Count - 1; i++)
            for (int j = 0; j < lines.Count - 1; j++)
            {
                float x0 = lines[i], x1 = lines[i + 1], z0 = lines[j], z1 = lines[j + 1];
                bool inside = x0 >= -wall && x1 <= wall && z0 >= -wall && z1 <= wall;
                if (inside) continue;   // the city's own ground
                var b = meshes.Builder(solid, (x0 + x1) / 2, (z0 + z1) / 2, Color.White);
                int before = b.VertexCount;
                int Corner(float x, float z)
                {
                    float h = Height(x, z, wall);
                    b.CurrentColor = LandColour(x, z, h, wall);
                    return b.AddVertex(new Vector3(x, h, z), Normal(x, z, wall), Vector2.Zero);
                }
                int a = Corner(x0, z0), c = Corner(x1, z0), d = Corner(x1, z1), e = Corner(x0, z1);
                b.AddTriangle(a, c, d);
                b.AddTriangle(a, d, e);
                meshes.Count(b.VertexCount - before);
            }
    }

    /// <summary>Grid lines both ways: the wall's width in even cells, then cells out to the far edge on each side.</summary>
    static List<float> GridLines(float wall, float far)
    {
        int inner = Math.Max(1, (int)MathF.Round(2 * wall / Cell)), outer = Math.Max(1, (int)MathF.Round((far - wall) / Cell));
        var lines = new List<float>();
        for (int k = outer; k > 0; k--) lines.Add(-wall - (far - wall) * k / outer);
        for (int k = 0; k <= inner; k++) lines.Add(-wall + 2 * wall * k / inner);
        for (int k = 1; k <= outer; k++) lines.Add(wall + (far - wall) * k / outer);
        return lines;
    }

    static Vector3 Normal(float x, float z, float wall)
    {
        const float e = 2f;
        float dx = Height(x + e, z, wall) - Height(x - e, z, wall);
        float dz = Height(x, z + e, wall) - Height(x, z - e, wall);
        return Vector3.Normalize(new Vector3(-dx, 2 * e, -dz));
    }

    static Color LandColour(float x, float z, float h, float wall)
    {
        float outside = MathF.Max(MathF.Abs(x), MathF.Abs(z)) - wall;
        var c = Color.Lerp(Meadow, Upland, Math.Clamp(h / 50, 0, 1));
        return Color.Lerp(c, Haze, 0.45f * SmoothStep(RiseStart, RiseEnd + 120, outside));
    }

    /// <summary>Clusters of towers a little way out, in a few directions, standing on the land.</summary>
    public static void BuildTowns(CityMeshes meshes, Material facade, float wall, Random random, IReadOnlyList<Color> facades, float floorHeight)
    {
        // (direction in degrees from +z towards +x, how many towers)
        (float Heading, int Count)[] towns = [(35, 14), (160, 10), (250, 16), (320, 8)];
        foreach (var (heading, count) in towns)
        {
            var dir = CityLayout.HeadingDirection(heading);
            // out from the wall along that heading: the wall is square, so scale to its nearer side
            float toWall = wall / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Z));
            var centre = dir * (toWall + 150);
            var side = Vector3.Cross(MathUtil.Up, dir);
            for (int k = 0; k < count; k++)
            {
                var at = centre + side * ((random.NextSingle() - 0.5f) * 220) + dir * ((random.NextSingle() - 0.5f) * 80);
                float w = 14 + random.NextSingle() * 16, d = 14 + random.NextSingle() * 16;
                float tall = 22 + random.NextSingle() * random.NextSingle() * 70;
                float ground = MathF.Min(Height(at.X - w / 2, at.Z - d / 2, wall), Height(at.X + w / 2, at.Z + d / 2, wall)) - 1;
                var min = new Vector3(at.X - w / 2, ground, at.Z - d / 2);
                var max = new Vector3(at.X + w / 2, ground + tall, at.Z + d / 2);
                var colour = Color.Lerp(facades[random.Next(facades.Count)], TowerHaze, 0.5f);
                var mb = meshes.Builder(facade, at.X, at.Z, colour);
                int before = mb.VertexCount;
                CityBuilder.FacadeBox(mb, min, max, floorHeight, 4.2f);
                mb.CurrentColor = Color.Lerp(colour, TowerHaze, 0.3f);
                CityBuilder.PlainBox(mb, min with { Y = max.Y }, max + new Vector3(0, 0.8f, 0));
                meshes.Count(mb.VertexCount - before);
            }
        }
    }
}
