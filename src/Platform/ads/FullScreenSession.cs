// One full-screen display in progress: which advertisement, how long it has run (real seconds:
// game time is stopped meanwhile), whether its reward has been earned.
namespace Platform.Ads;

internal sealed class FullScreenSession(FullScreenAd ad, Action<AdReward>? onReward, double duration)
{
    public FullScreenAd Ad { get; } = ad;
    public Action<AdReward>? OnReward { get; } = onReward;
    public bool IsRewarded => Ad is RewardedAd;
    /// <summary>Seconds of countdown: to the close button, or to the reward.</summary>
    public double Duration { get; } = duration;
    public double Elapsed { get; set; }
    public bool RewardEarned { get; set; }

    public double SecondsLeft => Math.Max(0, Duration - Elapsed);
    public bool CountdownDone => Elapsed >= Duration;
    /// <summary>An interstitial closes once its countdown is done; a rewarded one at any time (early: no reward).</summary>
    public bool CanClose => IsRewarded || CountdownDone;
}
