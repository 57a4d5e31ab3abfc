// What each graphics quality level (0 fastest … 3 finest) costs and shows. The renderer reads
// the level every frame, so the settings panel's choice applies at once. Only the lowest level
// draws the world at a reduced resolution (on the software renderer the world's cost is now
// mostly its pixels, but the scaled copy to the window takes back part of what a smaller picture
// saves); the levels above keep the full picture and differ in draw distance and shadows.
namespace Platform.Render;

/// <param name="ShadowDistance">How far from the camera renderers cast their soft ground shadow.</param>
public sealed record QualityProfile(int Level, float ResolutionScale, float DrawDistance, bool Shadows, float ShadowDistance, bool Fog)
{
    public static readonly QualityProfile[] Levels =
    [
        new(0, 0.7f, 140f, false, 0f, true),
        new(1, 1f, 240f, false, 0f, true),
        new(2, 1f, 400f, true, 45f, true),
        new(3, 1f, 700f, true, 90f, true),
    ];

    public static QualityProfile For(int level) => Levels[Math.Clamp(level, 0, Levels.Length - 1)];
}
