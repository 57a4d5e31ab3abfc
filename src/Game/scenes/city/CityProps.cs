// The shapes the city repeats: a street lamp (its glowing head apart, for the unlit material), a
// tree, a bench, a bin, a speed-pass gantry, an advertising hoarding, and the facade picture (one
// window per floor and bay, tiled across every building). Each is made once and placed many times
// into the merged tiles.
using System.Numerics;
using Platform.Engine;
using Platform.Render;

namespace Game.Scenes.City;

internal static class CityProps
{
    public const float LampHeight = 7.5f;
    /// <summary>How far the lamp's arm reaches out over the road from the pole.</summary>
    public const float LampReach = 1.8f;

    // Props are kept to a few dozen triangles each: there are thousands of them, and the software
    // renderer pays for every triangle in view, however small it ends up on screen.

    /// <summary>Pole and arm, arm along +z (turned to face the road when placed).</summary>
    public static readonly Mesh LampPole = new MeshBuilder()
        .AddBox(new Vector3(0, LampHeight / 2, 0), new Vector3(0.2f, LampHeight, 0.2f))
        .AddBox(new Vector3(0, LampHeight - 0.05f, LampReach / 2), new Vector3(0.1f, 0.1f, LampReach))
        .Build("lamp pole");

    public static readonly Mesh LampHead = new MeshBuilder()
        .AddBox(new Vector3(0, LampHeight - 0.16f, LampReach), new Vector3(0.4f, 0.14f, 0.75f))
        .Build("lamp head");

    public static readonly Mesh TreeTrunk = new MeshBuilder()
        .AddBox(new Vector3(0, 1.3f, 0), new Vector3(0.3f, 2.6f, 0.3f))
        .Build("trunk");

    public const float CrownRadius = 1.9f;

    public static readonly Mesh TreeCrown = new MeshBuilder()
        .AddSphere(new Vector3(0, 3.7f, 0), CrownRadius, 6, 4)
        .Build("crown");

    public static readonly Mesh Bench = new MeshBuilder()
        .AddBox(new Vector3(0, 0.4f, 0), new Vector3(1.8f, 0.12f, 0.5f))
        .AddBox(new Vector3(0, 0.5f, -0.23f), new Vector3(1.8f, 0.8f, 0.06f))
        .Build("bench");

    public static readonly Mesh Bin = new MeshBuilder()
        .AddCylinder(new Vector3(0, 0.45f, 0), 0.3f, 0.9f, 6)
        .Build("bin");

    /// <summary>A gantry across a road of <paramref name="width"/> metres, posts at ±x, beam over the road.</summary>
    public static Mesh Gantry(float width)
    {
        float h = 6.2f, half = width / 2 + 0.6f;
        return new MeshBuilder()
            .AddBox(new Vector3(-half, h / 2, 0), new Vector3(0.5f, h, 0.5f))
            .AddBox(new Vector3(half, h / 2, 0), new Vector3(0.5f, h, 0.5f))
            .AddBox(new Vector3(0, h - 0.6f, 0), new Vector3(2 * half + 0.5f, 1.2f, 0.4f))
            .Build("gantry");
    }

    /// <summary>The target's sign board on the middle of the beam: its faces lie GantryBoardFace either side
    /// of the beam's centre, where the labels go.</summary>
    public const float GantryBoardFace = 0.3f, GantryBoardWidth = 8.4f, GantryBoardBottom = 4.3f, GantryBoardTop = 7.3f;

    public static Mesh GantryBoard { get; } = new MeshBuilder()
        .AddBox(new Vector3(0, (GantryBoardBottom + GantryBoardTop) / 2, 0), new Vector3(GantryBoardWidth, GantryBoardTop - GantryBoardBottom, 2 * GantryBoardFace))
        .Build("gantry board");

    /// <summary>A lit band along the gantry's beam, facing both ways.</summary>
    public static Mesh GantryLights(float width) => new MeshBuilder()
        .AddBox(new Vector3(0, 5.6f, 0), new Vector3(width, 0.3f, 0.46f))
        .Build("gantry lights");

    // The advertising hoarding: a board on two short posts, low enough to pass under the shop awnings,
    // its face towards +z (text goes in front of HoardingFront).
    public const float HoardingPostSpread = 1.9f, HoardingFront = 0.12f;

    public static readonly Mesh HoardingPosts = new MeshBuilder()
        .AddBox(new Vector3(-HoardingPostSpread, 0.9f, -0.1f), new Vector3(0.22f, 1.8f, 0.22f))
        .AddBox(new Vector3(HoardingPostSpread, 0.9f, -0.1f), new Vector3(0.22f, 1.8f, 0.22f))
        .Build("hoarding posts");

    public static readonly Mesh HoardingFrame = new MeshBuilder()
        .AddBox(new Vector3(0, 1.9f, 0), new Vector3(5.6f, 2.8f, 0.2f))
        .Build("hoarding frame");

    public static readonly Mesh HoardingFace = new MeshBuilder()
        .AddBox(new Vector3(0, 2.12f, HoardingFront - 0.01f), new Vector3(5.3f, 2.06f, 0.02f))
        .Build("hoarding face");

    public static readonly Mesh HoardingBand = new MeshBuilder()
        .AddBox(new Vector3(0, 1.3f, HoardingFront - 0.005f), new Vector3(5.3f, 0.58f, 0.03f))
        .Build("hoarding band");

    /// <summary>The facade picture: wall round a window, one cell per floor and bay; texel (1, 1) is plain wall.</summary>
    public static Texture FacadeTexture()
    {
        const int size = 32;
        var t = new Texture(size, size, "facade") { Smooth = true };
        t.Fill(new Color(0.92f, 0.9f, 0.86f));
        for (int y = 9; y < 27; y++)
            for (int x = 6; x < 26; x++)
            {
                // glass: darker low down, a pale sky reflection near the top; a mullion in the middle
                float k = (y - 9) / 18f;
                var glass = Color.Lerp(new Color(0.52f, 0.62f, 0.72f), new Color(0.2f, 0.26f, 0.34f), k);
                t.SetPixel(x, y, x is 15 or 16 ? new Color(0.7f, 0.7f, 0.68f) : glass);
            }
        for (int x = 4; x < 28; x++) t.SetPixel(x, 27, new Color(0.75f, 0.74f, 0.7f));   // sill
        t.Changed();
        return t;
    }

    /// <summary>Texture coordinate of plain wall in the facade picture (for roofs and ledges).</summary>
    public static readonly Vector2 PlainWall = new(1.5f / 32, 1.5f / 32);
}
