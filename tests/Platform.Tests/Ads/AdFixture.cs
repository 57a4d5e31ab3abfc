/*
 * Drives the advertising service inside a test engine. The constructor adds a network monitor with
 * a fixed answer and then the service, and the load helpers start a request and step the engine
 * until its callback has run. Two clocks matter: loads finish on real time, so they are waited for
 * with Until, while a display's countdown advances with stepped frames, 60 to the second. The
 * painter at the end stands in for the screen and keeps the sprites and texts it is given.
 */
using System.Diagnostics;
using System.Numerics;
using Platform.Ads;
using Platform.Engine;
using Platform.Render;
using Platform.Tests.Engine;

namespace Platform.Tests.Ads;

/// <summary>An engine with the real advertising service on short delays and a network that answers as told.</summary>
sealed class AdFixture : IDisposable
{
    public Platform.Engine.Engine Engine { get; }
    public AdService Ads { get; }
    public NetworkMonitor Network { get; }

    /// <summary>
    /// The answer of the network check is captured once and stays the same for the fixture's life.
    /// The fixed seed makes the service's random choices repeat from one fixture to the next.
    /// </summary>
    public AdFixture(AdSettings? settings = null, bool online = true)
    {
        Engine = TestEngine.Create();
        Network = Engine.AddSystem(new NetworkMonitor(() => online, TimeSpan.Zero));
        Ads = Engine.AddSystem(new AdService(settings ?? Quick, seed: 7));
    }

    /// <summary>
    /// In frames of 1/60 s the interstitial countdown is 30 frames and the rewarded one 60; tests
    /// pick their frame counts around these.
    /// </summary>
    public static AdSettings Quick { get; } = new() { LoadDelaySeconds = 0.02, InterstitialSeconds = 0.5, RewardedSeconds = 1 };

    public void Frames(int n) => Engine.Run(n);

    /// <summary>Steps frames until the condition holds; the load timer runs on real time.</summary>
    public void Until(Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        // The condition is tested before the first step, so one that already holds costs no frame.
        while (!condition())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), "timed out waiting on the advertising service");
            Engine.Step(TestEngine.Frame);
            // Gives the real-time load delay a chance to pass; without it the loop would spin
            // through many more frames.
            Thread.Sleep(1);
        }
    }

    public InterstitialAd LoadInterstitial()
    {
        InterstitialAd? ad = null;
        AdError? error = null;
        // The callback runs in a later step, so both results go into captured locals and either
        // one ends the wait.
        Ads.LoadInterstitial("unit", AdRequest.WithKeyword("cars"), (a, e) => (ad, error) = (a, e));
        Until(() => ad != null || error != null);
        Assert.Null(error);
        return ad!;
    }

    public RewardedAd LoadRewarded()
    {
        RewardedAd? ad = null;
        AdError? error = null;
        Ads.LoadRewarded("unit", AdRequest.Plain(), (a, e) => (ad, error) = (a, e));
        Until(() => ad != null || error != null);
        Assert.Null(error);
        return ad!;
    }

    public void Dispose() => Engine.Shutdown();
}

/// <summary>Notes what would be drawn.</summary>
sealed class RecordingPainter : IUiPainter
{
    public List<(Sprite Sprite, Rect Dest)> Sprites { get; } = new();
    public List<string> Texts { get; } = new();

    public void FillRect(Rect rect, Color color) { }
    public void FillRoundedRect(Rect rect, float radius, Color color) { }
    public void StrokeRect(Rect rect, float thickness, Color color) { }
    public void DrawSprite(Sprite sprite, Rect dest, Color tint) => Sprites.Add((sprite, dest));
    /// <summary>
    /// Noted like a whole sprite: the source region is dropped.
    /// </summary>
    public void DrawSpriteRegion(Sprite sprite, Rect source, Rect dest, Color tint) => Sprites.Add((sprite, dest));
    public void FillRadial(Rect rect, float fill, float startDegrees, bool clockwise, Color color, Sprite? sprite) { }
    /// <summary>
    /// A made-up but predictable size: four characters at size 10 measure 20 by 10.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);
    public void DrawText(string text, Vector2 topLeft, float size, Color color) => Texts.Add(text);
    public void PushClip(Rect rect) { }
    public void PopClip() { }
}
