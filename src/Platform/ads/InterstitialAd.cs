// A full-screen advertisement shown between moments of play: a countdown, then a close button.
namespace Platform.Ads;

public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(AdService service, string adUnitId, ResponseInfo response, int creative)
        : base(service, adUnitId, response, creative) { }

    /// <summary>Starts the full-screen display; when it cannot show, FullScreenFailed is raised instead.</summary>
    public void Show() => Service.Show(this, null);
}
