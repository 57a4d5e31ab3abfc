// A full-screen advertisement that earns a reward when watched to the end. It can be closed early
// (the skip button), which earns nothing.
namespace Platform.Ads;

public sealed class RewardedAd : FullScreenAd
{
    readonly AdReward reward;

    internal RewardedAd(AdService service, string adUnitId, ResponseInfo response, int creative, AdReward reward)
        : base(service, adUnitId, response, creative) => this.reward = reward;

    /// <summary>The reward the service will report.</summary>
    public AdReward GetRewardItem() => reward;

    /// <summary>Starts the full-screen display; <paramref name="onRewardEarned"/> runs once, on the frame thread,
    /// when the advertisement has been watched to the end. When it cannot show, FullScreenFailed is raised instead.</summary>
    public void Show(Action<AdReward> onRewardEarned) => Service.Show(this, onRewardEarned);
}
