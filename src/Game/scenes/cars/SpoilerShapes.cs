// The nineteen rear spoilers every car can carry, drawn round the middle of the boot lid (the
// origin: on the deck's top, x across the car). 0 to 15 run from a lip to tall wings with end
// plates and a second blade; 16, 17 and 18 are the factory wings of the rotary coupe, the GT-R
// and the Supra. All use the shared spoiler paint.
using System.Collections.Concurrent;
using System.Numerics;
using Platform.Render;

namespace Game.Scenes.Cars;

public static class SpoilerShapes
{
    readonly record struct Wing(float Height, float Chord, float Thick, float Tilt, bool EndPlates, bool SecondBlade, float Span, bool Lip);

    static Wing Describe(int index) => index switch
    {
        16 => new(0.07f, 0.2f, 0.04f, 0.12f, false, false, 0.9f, false),     // low, wide, close to the deck
        17 => new(0.17f, 0.24f, 0.035f, 0.1f, true, false, 0.86f, false),     // adjustable blade on two posts
        18 => new(0.3f, 0.22f, 0.045f, 0.05f, false, false, 0.94f, false),    // the tall hoop
        _ => new(
            Height: index < 2 ? 0 : 0.06f + 0.035f * (index - 2),
            Chord: 0.16f + 0.015f * (index % 5),
            Thick: 0.03f,
            Tilt: 0.06f + 0.02f * (index % 3),
            EndPlates: index >= 6 && index % 2 == 0,
            SecondBlade: index >= 12 && index % 3 == 0,
            Span: index < 2 ? 0.8f + index * 0.1f : 0.78f + 0.01f * (index % 8),
            Lip: index < 2),
    };

    static readonly ConcurrentDictionary<(int, float), Mesh> made = new();

    /// <summary>Spoiler <paramref name="index"/> for a deck <paramref name="deckWidth"/> wide, shared by every car
    /// with that deck (spoilers are never dented).</summary>
    public static Mesh Get(int index, float deckWidth) => made.GetOrAdd((index, MathF.Round(deckWidth * 100) / 100), k => Build(k.Item1, k.Item2));

    static Mesh Build(int index, float deckWidth)
    {
        var w = Describe(index);
        var b = new MeshBuilder();
        float span = deckWidth * w.Span;
        if (w.Lip)
        {
            // a ducktail: a wedge rising towards the tail
            var wedge = new MeshBuilder().AddWedge(Vector3.Zero, new Vector3(span, 0.06f + 0.02f * index, w.Chord)).Build();
            b.Append(wedge, Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(0, 0.03f, 0));
            return b.Build($"spoiler{index}");
        }
        var blade = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(span, w.Thick, w.Chord)).Build();
        var bladeAt = Matrix4x4.CreateRotationX(-w.Tilt) * Matrix4x4.CreateTranslation(0, w.Height + w.Thick / 2, -0.04f);
        b.Append(blade, bladeAt);
        if (w.SecondBlade)
            b.Append(blade, Matrix4x4.CreateScale(0.96f, 0.8f, 0.6f) * Matrix4x4.CreateRotationX(-w.Tilt * 2) * Matrix4x4.CreateTranslation(0, w.Height + 0.09f, -0.09f));
        if (w.Height > 0.02f)
        {
            float postX = index == 18 ? span / 2 - 0.03f : span * 0.3f;
            var post = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(0.03f, w.Height, 0.08f)).Build();
            for (int side = -1; side <= 1; side += 2)
                b.Append(post, Matrix4x4.CreateTranslation(side * postX, w.Height / 2, -0.02f));
        }
        if (w.EndPlates)
        {
            var plate = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(0.015f, 0.12f, w.Chord * 1.15f)).Build();
            for (int side = -1; side <= 1; side += 2)
                b.Append(plate, Matrix4x4.CreateTranslation(side * span / 2, w.Height + 0.03f, -0.04f));
        }
        return b.Build($"spoiler{index}");
    }
}
