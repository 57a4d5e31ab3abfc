// A banner: a strip of 320 × 50 reference pixels at the top (or bottom) centre of the window. It
// shows nothing until a request has been loaded into it; a later load replaces the picture.
// Hide and show keep the loaded banner; destroy removes it for good.
namespace Platform.Ads;

public sealed class BannerView
{
    readonly AdService service;

    internal BannerView(AdService service, string adUnitId, AdSize size, AdPosition position)
    {
        this.service = service;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }

    public bool IsLoaded { get; internal set; }
    public bool IsHidden { get; private set; }
    public bool IsDestroyed { get; private set; }
    /// <summary>On screen: loaded, not hidden, not destroyed.</summary>
    public bool IsVisible => IsLoaded && !IsHidden && !IsDestroyed;

    internal ResponseInfo? Response { get; set; }
    internal int Creative { get; set; }
    /// <summary>Counts loads, so that only the latest one's completion counts.</summary>
    internal int LoadGeneration { get; set; }

    public event Action? Loaded;
    public event Action<AdError>? LoadFailed;
    public event Action? Clicked;

    /// <summary>Loads an advertisement into the banner; it appears when the load completes.</summary>
    public void LoadAd(AdRequest request) => service.LoadBanner(this, request);

    public void Show() => IsHidden = false;
    public void Hide() => IsHidden = true;

    /// <summary>Removes the banner from the screen; the view is not used again.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        IsLoaded = false;
        service.Forget(this);
    }

    public ResponseInfo? GetResponseInfo() => IsDestroyed ? null : Response;

    internal void RaiseLoaded() => Loaded?.Invoke();
    internal void RaiseLoadFailed(AdError error) => LoadFailed?.Invoke(error);
    internal void RaiseClicked() => Clicked?.Invoke();
}
