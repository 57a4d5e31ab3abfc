// The local advertising service: the operations a game needs of an advertising network (start,
// request configuration, banners, interstitial and rewarded loads and shows, response
// information, the full-screen events), served from this machine with generated pictures.
//
// Loads: the outcome is settled on the frame thread when the load is asked for (forced failure,
// then no network, then the fill rate drawn from a seeded random stream, so one seed repeats a
// run), then delivered after the configured delay: a timer thread waits, and the completion goes
// through the engine's main-thread queue, so game handlers always run on the frame thread.
// Show: the advertisement covers the window; game time and the game's sounds stop (the clock's
// pause, held under the service's own reason, so a pause menu behind it stays paused after it)
// and the game reads no input until the display is closed and the pointer is let go. The
// countdown runs on real frame time. Opened, impression and paid are raised at the start of the
// next frame (so handlers subscribed right after Show still hear them); closed and the reward
// likewise. An interstitial can be closed when its countdown is done; a rewarded one can be
// skipped at any time and earns its reward only when watched to the end.
// Input: the service reads the pointer before the interface does (it is added before it), and a
// press that starts on a banner is kept from the game as well. A click is a press and a release
// both over the same part (the picture, the close button, a banner): a pointer that only rests
// there clicks nothing, and neither does a press that started before the display or ends off the
// part. Showing or closing a display forgets any press in progress; the game gets its input back
// once the pointer is let go.
// Words: the badge, the countdown and the taglines come from Texts (AdTexts), which the game sets
// for the player's language; the advertisers' names are drawn as they are.
// Headless the same logic runs and nothing is drawn; tests close a display or let it run out.
using System.Numerics;
using Platform.Engine;
using Platform.Input;
using Platform.Render;

namespace Platform.Ads;

public sealed class AdService : EngineSystem, IScreenOverlay
{
    readonly Random random;
    readonly CancellationTokenSource stopping = new();
    readonly List<BannerView> banners = new();
    readonly AdArtwork artwork = new();
    readonly Dictionary<string, AdRequest> lastRequests = new();
    AdSettings settings;
    AdTexts texts = AdTexts.English;
    FullScreenSession? session;
    bool holdingInput;
    Press press;
    int pendingLoads, responseSerial;
    bool stopped;

    enum Press { None, Close, Picture, Banner }

    public AdService(AdSettings settings, int seed)
    {
        this.settings = settings.Checked();
        random = new Random(seed);
    }

    public static AdService? Of(Platform.Engine.Engine engine) => engine.GetSystem<AdService>();

    /// <summary>The service's behaviour; may be replaced at any time (the command line does, before the first frame).</summary>
    public AdSettings Settings
    {
        get => settings;
        set => settings = value.Checked();
    }

    /// <summary>The words drawn round the pictures; the game sets those of the player's language.</summary>
    public AdTexts Texts
    {
        get => texts;
        set => texts = value ?? AdTexts.English;
    }

    public bool IsInitialized { get; private set; }
    public RequestConfiguration Configuration { get; private set; } = new([]);
    /// <summary>Loads asked for whose completion has not run yet.</summary>
    public int PendingLoads => Volatile.Read(ref pendingLoads);

    /// <summary>Above every interface canvas.</summary>
    public int OverlayOrder => 1000;

    // --- start and configuration -------------------------------------------------------------

    /// <summary>Starts the service; <paramref name="onComplete"/> runs on the frame thread once it is ready.</summary>
    public void Initialize(Action<InitializationStatus>? onComplete)
    {
        Deliver(() =>
        {
            IsInitialized = true;
            onComplete?.Invoke(new InitializationStatus(true, "local advertising service ready"));
        });
    }

    public void SetRequestConfiguration(RequestConfiguration configuration) => Configuration = configuration;

    // --- banners -----------------------------------------------------------------------------

    /// <summary>An empty banner view: it shows nothing until a request is loaded into it.</summary>
    public BannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var view = new BannerView(this, adUnitId ?? "", size, position);
        banners.Add(view);
        return view;
    }

    /// <summary>Banner views not yet destroyed.</summary>
    public IReadOnlyList<BannerView> Banners => banners;

    internal void Forget(BannerView view) => banners.Remove(view);

    /// <summary>The request of the latest load for <paramref name="adUnitId"/> (banner, interstitial or rewarded), or null.</summary>
    public AdRequest? LastRequestFor(string adUnitId) => lastRequests.GetValueOrDefault(adUnitId ?? "");

    void Remember(string? adUnitId, AdRequest request) => lastRequests[adUnitId ?? ""] = request;

    internal void LoadBanner(BannerView view, AdRequest request)
    {
        if (view.IsDestroyed) return;
        Remember(view.AdUnitId, request);
        int generation = ++view.LoadGeneration;
        var error = Decide(view.AdUnitId);
        int creative = error == null ? PickCreative() : 0;
        var response = error == null ? NewResponse(view.AdUnitId, creative) : null;
        Deliver(() =>
        {
            if (view.IsDestroyed || view.LoadGeneration != generation) return;   // replaced or removed meanwhile
            if (error != null)
            {
                view.RaiseLoadFailed(error);
                return;
            }
            view.Creative = creative;
            view.Response = response;
            view.IsLoaded = true;
            view.RaiseLoaded();
        });
    }

    // --- full-screen loads -------------------------------------------------------------------

    /// <summary>Loads an interstitial; <paramref name="completion"/> later receives the advertisement or an error, on the frame thread.</summary>
    public void LoadInterstitial(string adUnitId, AdRequest request, Action<InterstitialAd?, AdError?> completion)
    {
        Remember(adUnitId, request);
        var error = Decide(adUnitId);
        var ad = error == null ? MakeInterstitial(adUnitId) : null;
        Deliver(() => completion(ad, error));
    }

    /// <summary>Loads a rewarded advertisement; <paramref name="completion"/> later receives it or an error, on the frame thread.</summary>
    public void LoadRewarded(string adUnitId, AdRequest request, Action<RewardedAd?, AdError?> completion)
    {
        Remember(adUnitId, request);
        var error = Decide(adUnitId);
        var ad = error == null ? MakeRewarded(adUnitId) : null;
        Deliver(() => completion(ad, error));
    }

    InterstitialAd MakeInterstitial(string unit)
    {
        int creative = PickCreative();
        return new InterstitialAd(this, unit, NewResponse(unit, creative), creative);
    }

    RewardedAd MakeRewarded(string unit)
    {
        int creative = PickCreative();
        return new RewardedAd(this, unit, NewResponse(unit, creative), creative, new AdReward(settings.RewardType, settings.RewardAmount));
    }

    /// <summary>Why a load fails, or null when it fills.</summary>
    AdError? Decide(string? adUnitId)
    {
        if (string.IsNullOrWhiteSpace(adUnitId)) return new AdError(AdErrorCode.InvalidRequest, "Invalid request: the ad unit identifier is empty");
        if (settings.FailAllLoads) return new AdError(AdErrorCode.Internal, settings.FailureMessage);
        if (Network is { IsReachable: false }) return new AdError(AdErrorCode.NetworkError, "Network error: no connection to the ad server");
        if (random.NextDouble() >= settings.FillRate) return new AdError(AdErrorCode.NoFill, "No fill: no advertisement is available for this request");
        return null;
    }

    NetworkMonitor? Network => NetworkMonitor.Of(Engine);

    int PickCreative() => random.Next(AdArtwork.Creatives.Length);

    ResponseInfo NewResponse(string unit, int creative) =>
        new($"local-{++responseSerial:D6}", unit, AdArtwork.Creatives[creative].Name);

    /// <summary>Runs <paramref name="work"/> on the frame thread after the load delay.</summary>
    void Deliver(Action work)
    {
        if (stopped) return;   // the engine is shutting down: nobody is left to hear the answer
        Interlocked.Increment(ref pendingLoads);
        var engine = Engine;
        void Run()
        {
            Interlocked.Decrement(ref pendingLoads);
            if (!stopped) work();
        }
        double delay = settings.LoadDelaySeconds;
        if (delay <= 0)
        {
            engine.Post(Run);
            return;
        }
        Task.Delay(TimeSpan.FromSeconds(delay), stopping.Token).ContinueWith(t =>
        {
            if (t.IsCanceled) Interlocked.Decrement(ref pendingLoads);
            else engine.Post(Run);
        }, TaskScheduler.Default);
    }

    // --- showing -----------------------------------------------------------------------------

    /// <summary>The advertisement covering the window, or null.</summary>
    public FullScreenAd? Showing => session?.Ad;
    public bool IsShowingFullScreen => session != null;
    /// <summary>Real seconds until the close button (interstitial) or the reward (rewarded); 0 when none is showing.</summary>
    public double ShowingSecondsLeft => session?.SecondsLeft ?? 0;
    /// <summary>Whether the showing advertisement can be closed now (a rewarded one always can: early, it earns nothing).</summary>
    public bool CanCloseShowing => session?.CanClose ?? false;

    internal void Show(FullScreenAd ad, Action<AdReward>? onReward)
    {
        AdError? error =
            ad.IsDestroyed ? new AdError(AdErrorCode.NotReady, "The ad has been destroyed") :
            ad.WasShown ? new AdError(AdErrorCode.AlreadyShown, "The ad has already been shown") :
            session != null ? new AdError(AdErrorCode.AnotherAdShowing, "Another full-screen ad is showing") :
            null;
        if (error != null)
        {
            Engine.Post(() => ad.RaiseFailed(error));
            return;
        }
        ad.WasShown = true;
        double duration = ad is RewardedAd ? settings.RewardedSeconds : settings.InterstitialSeconds;
        session = new FullScreenSession(ad, onReward, duration);
        Engine.Clock.Pause(this);   // the game's sounds hold with its time (interface one-shots play on)
        Engine.Input.GameInputHeld = true;
        holdingInput = true;
        press = Press.None;
        var value = new AdValue(settings.PaidValueMicros, settings.CurrencyCode);
        Engine.Post(() =>
        {
            ad.RaiseOpened();
            ad.RaiseImpression();
            ad.RaisePaid(value);
        });
    }

    /// <summary>Closes the showing advertisement as its close button does (a rewarded one closed before the end earns nothing).
    /// False when nothing is showing or it cannot be closed yet.</summary>
    public bool CloseShowing()
    {
        if (session is not { CanClose: true } s) return false;
        session = null;
        press = Press.None;   // closed by a key while the pointer was down: that press clicks nothing
        Engine.Clock.Resume(this);
        var ad = s.Ad;
        Engine.Post(ad.RaiseClosed);
        return true;
    }

    /// <summary>A click on the showing advertisement's picture.</summary>
    public void ClickShowing()
    {
        if (session is { } s) Engine.Post(s.Ad.RaiseClicked);
    }

    /// <summary>Runs the countdown and the pointer before the interface sees it.</summary>
    protected internal override void ReadInput()
    {
        var input = Engine.Input;
        if (session is { } s)
        {
            s.Elapsed += Engine.Clock.UnscaledDeltaTime;
            if (s.IsRewarded && s.CountdownDone && !s.RewardEarned)
            {
                s.RewardEarned = true;
                var reward = ((RewardedAd)s.Ad).GetRewardItem();
                if (s.OnReward is { } pay) Engine.Post(() => pay(reward));
            }
            RoutePointerOnDisplay(input, s);
            if (input.RawKeyDown(Key.Escape)) CloseShowing();   // the back key
            return;
        }

        if (input.RawPointerDown && BannerAt(input.RawPointerPosition) != null)
        {
            press = Press.Banner;
            input.GameInputHeld = true;   // the press is the banner's, not the interface's below it
            holdingInput = true;
        }
        else if (press == Press.Banner && input.RawPointerUp)
        {
            if (BannerAt(input.RawPointerPosition) is { } banner) Engine.Post(banner.RaiseClicked);
            press = Press.None;
        }

        // The game gets its input back the frame after the pointer is let go, so it sees no stray release.
        if (holdingInput && press == Press.None && !input.RawPointerHeld && !input.RawPointerUp)
        {
            input.GameInputHeld = false;
            holdingInput = false;
        }
    }

    void RoutePointerOnDisplay(InputState input, FullScreenSession s)
    {
        var position = input.RawPointerPosition;
        var layout = Layout(Engine.Screen.Width, Engine.Screen.Height);
        if (input.RawPointerDown)
            press = layout.Close.Contains(position) ? Press.Close : layout.Picture.Contains(position) ? Press.Picture : Press.None;
        if (!input.RawPointerUp) return;
        var was = press;
        press = Press.None;
        if (was == Press.Close && layout.Close.Contains(position)) CloseShowing();
        else if (was == Press.Picture && layout.Picture.Contains(position)) Engine.Post(s.Ad.RaiseClicked);
    }

    BannerView? BannerAt(Vector2 position)
    {
        foreach (var b in banners)
            if (b.IsVisible && BannerRect(b).Contains(position)) return b;
        return null;
    }

    // --- layout and drawing -------------------------------------------------------------------

    /// <summary>Window pixels per reference pixel: follows the window like a canvas matched half to width, half to height.</summary>
    float Scale() => MathF.Max(0.5f, MathF.Sqrt(Engine.Screen.Width / 1280f * (Engine.Screen.Height / 720f)));

    /// <summary>Where a banner is drawn, in window pixels.</summary>
    public Rect BannerRect(BannerView banner)
    {
        float s = Scale();
        float w = banner.Size.Width * s, h = banner.Size.Height * s;
        float y = banner.Position == AdPosition.Top ? 0 : Engine.Screen.Height - h;
        return new Rect((Engine.Screen.Width - w) / 2, y, w, h);
    }

    /// <summary>Where the parts of a full-screen display are, in window pixels.</summary>
    public readonly record struct DisplayLayout(Rect Screen, Rect Picture, Rect Close);

    public DisplayLayout Layout(int width, int height)
    {
        float s = Scale();
        float pw = width * 0.86f, ph = pw * 9 / 16;
        if (ph > height * 0.74f) { ph = height * 0.74f; pw = ph * 16 / 9; }
        var picture = new Rect((width - pw) / 2, (height - ph) / 2 + 18 * s, pw, ph);
        float c = 48 * s;
        var close = new Rect(width - c - 16 * s, 16 * s, c, c);
        return new DisplayLayout(new Rect(0, 0, width, height), picture, close);
    }

    static readonly Color Backdrop = new(0.02f, 0.02f, 0.04f, 0.96f);
    static readonly Color Badge = new(0.98f, 0.78f, 0.10f);
    static readonly Color Shade = new(0, 0, 0, 0.55f);
    string[]? secondsText;

    public void DrawOverlay(IUiPainter painter)
    {
        float s = Scale();
        if (session is { } showing)
        {
            DrawDisplay(painter, showing, s);   // covers the banners too
            return;
        }
        foreach (var b in banners)
            if (b.IsVisible) DrawBanner(painter, b, s);
    }

    void DrawBanner(IUiPainter painter, BannerView b, float s)
    {
        var rect = BannerRect(b);
        var creative = AdArtwork.Creatives[b.Creative];
        painter.DrawSprite(artwork.Banner(b.Creative), rect, Color.White);
        float badge = DrawBadge(painter, new Vector2(rect.X + 4 * s, rect.Y + 4 * s), s * 0.8f);
        float x = rect.X + MathF.Max(34 * s, 4 * s + badge + 8 * s);   // clear of a long badge
        painter.DrawText(creative.Headline, new Vector2(x, rect.Y + 6 * s), 18 * s, Color.White);
        painter.DrawText(texts.Tagline(b.Creative), new Vector2(x, rect.Y + 27 * s), 13 * s, new Color(1, 1, 1, 0.85f));
    }

    void DrawDisplay(IUiPainter painter, FullScreenSession show, float s)
    {
        var layout = Layout(Engine.Screen.Width, Engine.Screen.Height);
        var creative = AdArtwork.Creatives[show.Ad.Creative];
        painter.FillRect(layout.Screen, Backdrop);
        painter.DrawSprite(artwork.Poster(show.Ad.Creative), layout.Picture, Color.White);

        var pic = layout.Picture;
        var strip = new Rect(pic.X, pic.Bottom - 70 * s, pic.Width, 70 * s);
        painter.FillRect(strip, Shade);
        painter.DrawText(creative.Headline, new Vector2(strip.X + 20 * s, strip.Y + 8 * s), 30 * s, Color.White);
        painter.DrawText(texts.Tagline(show.Ad.Creative), new Vector2(strip.X + 20 * s, strip.Y + 42 * s), 18 * s, creative.Accent);
        DrawBadge(painter, new Vector2(pic.X + 10 * s, pic.Y + 10 * s), s);

        int left = (int)Math.Ceiling(show.SecondsLeft);
        if (show.IsRewarded)
        {
            string status = show.CountdownDone ? texts.RewardEarned : texts.RewardIn(left);
            painter.DrawText(status, new Vector2(24 * s, 26 * s), 22 * s, Color.White);
        }
        var close = layout.Close;
        painter.FillRoundedRect(close, close.Width / 2, new Color(1, 1, 1, show.CanClose ? 0.92f : 0.35f));
        string mark = show.CanClose ? "\u00D7" : Seconds(left);
        float size = show.CanClose ? 34 * s : 22 * s;
        var extent = painter.MeasureText(mark, size);
        painter.DrawText(mark, close.Center - extent / 2, size, Color.Black);
    }

    /// <summary>The badge grows with its word, which is longer in some languages than "Ad"; returns its width.</summary>
    float DrawBadge(IUiPainter painter, Vector2 at, float s)
    {
        float width = MathF.Max(26 * s, painter.MeasureText(texts.Badge, 13 * s).X + 10 * s);
        painter.FillRoundedRect(new Rect(at.X, at.Y, width, 16 * s), 3 * s, Badge);
        painter.DrawText(texts.Badge, new Vector2(at.X + 5 * s, at.Y + 1 * s), 13 * s, Color.Black);
        return width;
    }

    // Countdown texts made once, so a frame of countdown allocates nothing.
    string Seconds(int n) => (secondsText ??= Enumerable.Range(0, 121).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray())[Math.Clamp(n, 0, 120)];

    protected internal override void Shutdown()
    {
        stopped = true;
        stopping.Cancel();
        stopping.Dispose();
    }
}
