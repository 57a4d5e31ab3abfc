// The size of a banner in reference pixels; the service scales it with the window.
namespace Platform.Ads;

public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard banner, 320 × 50.</summary>
    public static AdSize Banner { get; } = new(320, 50);
}
