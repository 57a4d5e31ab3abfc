// What each graphics quality level (0 fastest … 3 finest) costs and shows. The renderer reads
// the level every frame, so the settings panel's choice applies at once.
namespace Platform.Render;

public sealed record QualityProfile(int Level, float ResolutionScale, float DrawDistance, bool Shadows, int ShadowSegments, bool Fog)
{
    public static readonly QualityProfile[] Levels =
    [
        new(0, 0.6f, 140f, false, 0, true),
        new(1, 0.75f, 240f, false, 0, true),
        new(2, 1f, 400f, true, 12, true),
        new(3, 1f, 700f, true, 20, true),
    ];

    public static QualityProfile For(int level) => Levels[Math.Clamp(level, 0, Levels.Length - 1)];
}
