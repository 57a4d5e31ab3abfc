// The advertisement controller: the garage banner, the timed and counted interstitials and the
// two rewarded advertisements that pay into the wallet, over the local advertising service.
//
// What it must do: keep one advertisement loaded per slot (banner, interstitial, two rewarded),
// show an interstitial every 180 s of game time and on every third interface call, pay 7500 or
// 10000 for a rewarded advertisement watched to the end (whatever the service says it is worth),
// play the cash reward display "butunimg", and show the reward button only while online and once
// the garage has offered a reward.
//
// The garage drives part of it: a drive drops the banner (bannerdestroy), the way back loads it
// again (LoadAd), and the garage's own counter shows and reloads the first rewarded slot. The
// garage announces when a reward may be offered (its reklambool) through RewardOfferChanged;
// this controller follows that event rather than reading the garage every frame.
//
// Threads: the service delivers load completions, rewards and interstitial events through the
// engine's main-thread queue, so every handler here runs on the frame thread like the rest.
//
// Slots: a handle is destroyed before its slot is reloaded. A completion that arrives while its
// slot already holds another advertisement (two loads in flight) destroys the older one, so a
// slot never keeps more than one live handle.
//
// Log: every load, show and event goes to the game's log: the interstitial's events, a rewarded
// display's events and its earned reward (only logged: no handler reloads a rewarded slot), the
// banner's loads, shows, clicks and removal. Paid values are written in the currency unit; the
// service reports them in micros.
//
// Words: the service draws the badge, the countdown and the taglines in the language stored when
// an advertisement is shown or the banner loaded (English when none is chosen), and again at once
// when the player picks another language, since the banner stands over the garage.
//
// Identifiers: the four ad units, the request keyword and the test device come from the
// service's settings (ads.json); a unit field set in the scene wins over the settings.
using System.Globalization;
using Game.Economy;
using Game.Garage;
using Game.Localization;
using Platform.Ads;
using Platform.Anim;
using Platform.Engine;
using Platform.Ui;

namespace Game.Services;

public sealed class reklamyeni : Behaviour, ILanguageFollower
{
    /// <summary>Seconds between timed interstitials.</summary>
    public const float InterstitialInterval = 180f;
    /// <summary>The timer fires at this many seconds or fewer.</summary>
    public const float TimerTrigger = 1f;
    /// <summary>Calls of interstalreklam per interstitial.</summary>
    public const int CallsPerInterstitial = 3;
    /// <summary>What the first rewarded slot pays.</summary>
    public const int FirstReward = 7500;
    /// <summary>What the second rewarded slot pays.</summary>
    public const int SecondReward = 10000;
    /// <summary>The cash reward display and its clip.</summary>
    public const string CashDisplayName = CashRewardDisplay.ObjectName;
    public const string CashClip = CashRewardDisplay.Clip;
    /// <summary>The child of the cash reward display that holds the amount.</summary>
    public const int CashLabelChild = CashRewardDisplay.LabelChild;

    public InterstitialAd? interstitialAd;
    public RewardedAd? rewardedAd;
    public RewardedAd? rewardedAd1;
    public CarSelectionExample? vexacarselect;
    public BannerView? _bannerView;
    public float timer = InterstitialInterval;
    public int reklamint;
    public paraharcama? parascript;
    public SceneObject? reklambutton;
    public int para = SecondReward;
    public int para1 = FirstReward;
    public Animation? parageldianim;
    public string _adUnitId = "";
    public string odullu = "";
    public string odullu1 = "";
    public string bannerid = "";

    string requestKeyword = "";
    string testDeviceId = "";
    /// <summary>The garage whose reward offer is followed, and the offer as it last announced it.</summary>
    CarSelectionExample? offerSource;
    bool rewardOffered;

    AdService? Ads => AdService.Of(Engine);

    protected override void OnStartup()
    {
        FollowOffers(vexacarselect);
        TakeSettings();
        parageldianim = Engine.Find(CashDisplayName)?.GetComponent<Animation>();
        Ads?.Initialize(_ => { });
        LoadAd();
        LoadRewardedAd();
        LoadRewardedAd1();
        LoadInterstitialAd();
        Ads?.SetRequestConfiguration(new RequestConfiguration([testDeviceId]));
    }

    /// <summary>Ad units left empty in the scene, the keyword and the test device, from the service's settings.</summary>
    void TakeSettings()
    {
        var settings = Ads?.Settings ?? AdSettings.Default;
        if (string.IsNullOrEmpty(_adUnitId)) _adUnitId = settings.InterstitialUnitId;
        if (string.IsNullOrEmpty(odullu)) odullu = settings.RewardedUnitId;
        if (string.IsNullOrEmpty(odullu1)) odullu1 = settings.RewardedUnitId2;
        if (string.IsNullOrEmpty(bannerid)) bannerid = settings.BannerUnitId;
        requestKeyword = settings.RequestKeyword;
        testDeviceId = settings.TestDeviceId;
    }

    protected override void OnFrame()
    {
        timer -= Clock.DeltaTime;
        if (timer <= TimerTrigger && Ready(interstitialAd))
        {
            ShowAd();
            RegisterEventHandlers(interstitialAd!);
            timer = InterstitialInterval;
        }

        if (!ReferenceEquals(offerSource, vexacarselect)) FollowOffers(vexacarselect);   // the scene handed over another garage
        if (reklambutton == null) return;
        if (NetworkMonitor.Of(Engine) is { IsReachable: false }) reklambutton.SetActive(false);
        else if (rewardOffered) reklambutton.SetActive(true);
    }

    void FollowOffers(CarSelectionExample? garage)
    {
        if (offerSource != null) offerSource.RewardOfferChanged -= OnRewardOfferChanged;
        offerSource = garage;
        rewardOffered = garage is { reklambool: true };
        if (garage != null) garage.RewardOfferChanged += OnRewardOfferChanged;
    }

    void OnRewardOfferChanged(bool offered) => rewardOffered = offered;

    protected override void OnDestroyed()
    {
        if (offerSource != null) offerSource.RewardOfferChanged -= OnRewardOfferChanged;
        offerSource = null;
    }

    /// <summary>The service's words in the stored language.</summary>
    void HandTexts() => FollowLanguage(LanguageCodes.Shown(Engine.Prefs));

    public void FollowLanguage(string code)
    {
        if (Ads is { } ads) ads.Texts = AdFrameTexts.For(code);
    }

    static bool Ready(FullScreenAd? ad) => ad != null && ad.CanShow();

    static string TextOf(object? o) => o?.ToString() ?? "";

    // --- interstitial ----------------------------------------------------------------------------

    /// <summary>Counts a call; shows the interstitial on the third and every later call until one shows.</summary>
    public void interstalreklam()
    {
        reklamint++;
        if (reklamint >= CallsPerInterstitial && Ready(interstitialAd))
        {
            ShowAd();
            RegisterEventHandlers(interstitialAd!);
            reklamint = 0;
        }
    }

    /// <summary>Shows the loaded interstitial.</summary>
    public void ShowAd()
    {
        if (!Ready(interstitialAd))
        {
            Log.Error("Interstitial ad is not ready yet.");
            return;
        }
        Log.Info("Showing interstitial ad.");
        HandTexts();
        interstitialAd!.Show();
    }

    /// <summary>Replaces the interstitial slot by a fresh load.</summary>
    public void LoadInterstitialAd()
    {
        if (interstitialAd != null)
        {
            interstitialAd.Destroy();
            interstitialAd = null;
        }
        Log.Info("Loading the interstitial ad.");
        var request = AdRequest.WithKeyword(requestKeyword);
        Ads?.LoadInterstitial(_adUnitId, request, (ad, error) =>
        {
            if (ad == null || error != null)
            {
                Log.Error("interstitial ad failed to load an ad with error : " + TextOf(error));
                return;
            }
            Log.Info("Interstitial ad loaded with response : " + TextOf(ad.GetResponseInfo()));
            if (interstitialAd != null && interstitialAd != ad) interstitialAd.Destroy();
            interstitialAd = ad;
        });
    }

    /// <summary>Logs the interstitial's events; opening, closing and failing reload the slot.</summary>
    public void RegisterEventHandlers(InterstitialAd ad)
    {
        ad.Paid += value => Log.Info(PaidLine("Interstitial", value));
        ad.ImpressionRecorded += () => Log.Info("Interstitial ad recorded an impression.");
        ad.Clicked += () => Log.Info("Interstitial ad was clicked.");
        ad.FullScreenOpened += () =>
        {
            Log.Info("Interstitial ad full screen content opened.");
            ReloadInterstitial();
        };
        ad.FullScreenClosed += () =>
        {
            Log.Info("Interstitial ad full screen content closed.");
            ReloadInterstitial();
        };
        ad.FullScreenFailed += error =>
        {
            Log.Error("Interstitial ad failed to open full screen content with error : " + TextOf(error));
            ReloadInterstitial();
        };
    }

    /// <summary>"… ad paid 0.0012 USD.": the service reports micros; the log writes the currency unit.</summary>
    static string PaidLine(string kind, AdValue value) =>
        string.Format(CultureInfo.InvariantCulture, "{0} ad paid {1} {2}.", kind, value.AmountText, value.CurrencyCode);

    /// <summary>Releases whatever the slot holds now and loads a fresh one; a slot still loading is left to its load.</summary>
    void ReloadInterstitial()
    {
        if (interstitialAd == null) return;
        interstitialAd.Destroy();
        interstitialAd = null;
        Engine.RequestGarbageCollection();
        LoadInterstitialAd();
    }

    // --- rewarded --------------------------------------------------------------------------------

    /// <summary>Loads the first rewarded advertisement.</summary>
    public void LoadRewardedAd() => LoadRewarded(odullu, () => rewardedAd, ad => rewardedAd = ad);

    /// <summary>Loads the second rewarded advertisement.</summary>
    public void LoadRewardedAd1() => LoadRewarded(odullu1, () => rewardedAd1, ad => rewardedAd1 = ad);

    void LoadRewarded(string unit, Func<RewardedAd?> slot, Action<RewardedAd?> store)
    {
        if (slot() is { } old)
        {
            old.Destroy();
            store(null);
        }
        Log.Info("Loading the rewarded ad.");
        Ads?.LoadRewarded(unit, AdRequest.Plain(), (ad, error) =>
        {
            if (ad == null || error != null)
            {
                Log.Error("Rewarded ad failed to load an ad with error : " + TextOf(error));
                return;
            }
            Log.Info("Rewarded ad loaded with response : " + TextOf(ad.GetResponseInfo()));
            if (slot() is { } held && held != ad) held.Destroy();
            store(ad);
        });
    }

    /// <summary>Shows the first rewarded advertisement when one is loaded; watched to the end it pays 7500.</summary>
    public void ShowRewardedAd()
    {
        if (Ready(rewardedAd)) ShowRewarded(rewardedAd!, FirstReward, paraekle);
    }

    /// <summary>Shows the second rewarded advertisement when one is loaded; watched to the end it pays 10000.</summary>
    public void ShowRewardedAd1()
    {
        if (!Ready(rewardedAd1)) return;
        ShowRewarded(rewardedAd1!, SecondReward, () =>
        {
            parascript?.paraekleme(SecondReward);
            ShowCash(para);
            reklambutton?.SetActive(false);
        });
    }

    /// <summary>Shows a rewarded advertisement with its events logged; <paramref name="pay"/> runs when it is watched to the end.</summary>
    void ShowRewarded(RewardedAd ad, int pays, Action pay)
    {
        Log.Info("Showing rewarded ad.");
        HandTexts();
        LogRewardedEvents(ad);
        ad.Show(_ =>
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Rewarded ad earned its reward; paying {0}.", pays));
            pay();
        });
    }

    /// <summary>A rewarded display's events go to the log only: its slot is reloaded by whoever showed it.</summary>
    void LogRewardedEvents(RewardedAd ad)
    {
        ad.Paid += value => Log.Info(PaidLine("Rewarded", value));
        ad.ImpressionRecorded += () => Log.Info("Rewarded ad recorded an impression.");
        ad.Clicked += () => Log.Info("Rewarded ad was clicked.");
        ad.FullScreenOpened += () => Log.Info("Rewarded ad full screen content opened.");
        ad.FullScreenClosed += () => Log.Info("Rewarded ad full screen content closed.");
        ad.FullScreenFailed += error => Log.Error("Rewarded ad failed to open full screen content with error : " + TextOf(error));
    }

    /// <summary>The first slot's reward: 7500 into the wallet and the cash display.</summary>
    public void paraekle()
    {
        parascript?.paraekleme(FirstReward);
        ShowCash(para1);
    }

    void ShowCash(int amount) => CashRewardDisplay.Show(parageldianim, amount);

    /// <summary>The reward button: the second rewarded advertisement, then a fresh one loading.</summary>
    public void paralıreklam()
    {
        ShowRewardedAd1();
        LoadRewardedAd1();
        if (vexacarselect != null) vexacarselect.reklambool = false;
    }

    // --- banner ----------------------------------------------------------------------------------

    /// <summary>An empty banner view at the top of the screen, its loads and clicks logged.</summary>
    public void CreateBannerView()
    {
        Log.Info("Creating banner view");
        var view = Ads?.CreateBanner(bannerid, AdSize.Banner, AdPosition.Top);
        _bannerView = view;
        if (view == null) return;
        view.Loaded += () =>
        {
            Log.Info("Banner view loaded an ad with response : " + TextOf(view.GetResponseInfo()));
            if (view.IsVisible) Log.Info("Showing banner ad.");   // a loaded banner is on screen at once
        };
        view.LoadFailed += error => Log.Error("Banner view failed to load an ad with error : " + TextOf(error));
        view.Clicked += () => Log.Info("Banner view was clicked.");
    }

    /// <summary>Loads the banner (start-up, and back in the garage).</summary>
    public void LoadAd()
    {
        if (_bannerView == null) CreateBannerView();
        var request = AdRequest.WithKeyword(requestKeyword);
        Log.Info("Loading banner ad.");
        HandTexts();
        _bannerView?.LoadAd(request);
    }

    /// <summary>Removes the banner (a drive is starting) and leaves an empty view for the next load.</summary>
    public void bannerdestroy()
    {
        if (_bannerView != null)
        {
            Log.Info("Destroying banner view.");
            _bannerView.Destroy();
        }
        CreateBannerView();
    }
}
