// An advertisement that covers the game while it is shown: an interstitial or a rewarded one.
// A loaded advertisement can be shown once. Destroying it releases the handle (it can no longer
// be shown) but never cuts short a display already running: its events and its reward still
// arrive, because a game typically reloads the slot the moment a show starts.
// Events are raised on the frame thread, through the engine's main-thread queue.
namespace Platform.Ads;

public abstract class FullScreenAd
{
    readonly AdService service;
    readonly ResponseInfo response;

    private protected FullScreenAd(AdService service, string adUnitId, ResponseInfo response, int creative)
    {
        this.service = service;
        this.response = response;
        AdUnitId = adUnitId;
        Creative = creative;
    }

    public string AdUnitId { get; }
    public bool IsDestroyed { get; private set; }
    /// <summary>True once a show has started.</summary>
    public bool WasShown { get; internal set; }
    internal int Creative { get; }
    internal AdService Service => service;

    /// <summary>The impression earned this much.</summary>
    public event Action<AdValue>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action? FullScreenOpened;
    public event Action? FullScreenClosed;
    public event Action<AdError>? FullScreenFailed;

    /// <summary>True when the advertisement is loaded, not yet shown, not destroyed, and nothing else covers the screen.</summary>
    public bool CanShow() => !IsDestroyed && !WasShown && !service.IsShowingFullScreen;

    /// <summary>A description of the response that filled this advertisement; null once destroyed.</summary>
    public ResponseInfo? GetResponseInfo() => IsDestroyed ? null : response;

    /// <summary>Releases the advertisement. A display already running goes on to its end.</summary>
    public void Destroy() => IsDestroyed = true;

    internal void RaisePaid(AdValue value) => Paid?.Invoke(value);
    internal void RaiseImpression() => ImpressionRecorded?.Invoke();
    internal void RaiseClicked() => Clicked?.Invoke();
    internal void RaiseOpened() => FullScreenOpened?.Invoke();
    internal void RaiseClosed() => FullScreenClosed?.Invoke();
    internal void RaiseFailed(AdError error) => FullScreenFailed?.Invoke(error);
}
