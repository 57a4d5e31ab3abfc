// A small garage scene for the advertisement controller and the reminder: the garage controller
// with its cash panel "paradosya" (top right, 420 × 90), the two mode cards "FreeModeButton" and
// "ParkingModeButton" on a hidden page, the canvas "VexaCanvas" with the wallet, and the services
// builder run over them. The real local advertising service answers; its settings are set before
// the scene starts (no delay by default, so a load completes at the start of the next frame) and
// the network is reported up unless a test says otherwise.
using System.Numerics;
using Game.Economy;
using Game.Garage;
using Game.Hosts;
using Game.Scenes;
using Game.Scenes.Cars;
using Game.Services;
using Platform.Ads;
using Platform.Engine;
using Platform.Ui;
using Platform.Vehicle;

namespace Game.Tests.Services;

sealed class ServicesFixture : IDisposable
{
    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public CarSelectionExample Garage { get; private set; } = null!;
    public paraharcama Wallet { get; private set; } = null!;
    public SceneObject Canvas { get; private set; } = null!;
    public AdService Ads => AdService.Of(Engine)!;
    public NetworkMonitor Network => NetworkMonitor.Of(Engine)!;
    public reklamyeni Controller => Garage.reklamm!;

    /// <summary>Loads fill at once; an interstitial can be closed at once; a rewarded one is watched in half a second.</summary>
    public static AdSettings Quick { get; } = new() { LoadDelaySeconds = 0, FillRate = 1, InterstitialSeconds = 0, RewardedSeconds = 0.5 };

    public ServicesFixture(AdSettings? settings = null, bool modeButtons = true, Action<ServicesFixture>? seed = null)
    {
        var list = new SceneBuildList().Add("services", scene =>
        {
            var cam = scene.Create("Camera");
            cam.AddComponent(new Platform.Render.Camera());
            var spawn = scene.Create("spawn");
            var canvas = UiFactory.Canvas(scene, paraharcama.ObjectName).Owner;
            Canvas = canvas;

            var panel = UiFactory.Image(canvas, "paradosya", Color.Black, new Vector2(420, 90));
            panel.Rect.Place(new Vector2(1, 0), new Vector2(420, 90), new Vector2(-30, 25), new Vector2(1, 0));
            var page = scene.Create("carselectmenu1", canvas);
            if (modeButtons)
            {
                UiFactory.Button(page, "FreeModeButton", "FREE DRIVE");
                UiFactory.Button(page, "ParkingModeButton", "PARKING");
            }
            page.SetActive(false);

            var holder = scene.Create(CarSelectionExample.ObjectName);
            Garage = new CarSelectionExample { spawnPosition = spawn.Transform, paradosya = panel.Owner };
            Wallet = new paraharcama
            {
                parayazi = UiFactory.Text(canvas, "parayazi", "", 30, new Vector2(200, 40)),
                arabaparayazi = UiFactory.Text(canvas, "arabaparayazi", "", 30, new Vector2(200, 40)),
                carselectexample = Garage,
            };
            Garage.parascript = Wallet;
            canvas.AddComponent(Wallet);
            holder.AddComponent(Garage);
            ServicesBuilder.Build(scene, canvas, Garage, Wallet);   // after the garage, as in the game
        });
        Host = HeadlessHost.Create(null, startScene: -1, buildList: list);
        CarCatalogue.FillRoster(VehicleManager.Of(Engine));
        Ads.Settings = settings ?? Quick;
        Network.ForcedOnline = true;
        seed?.Invoke(this);
        Engine.LoadScene(0);
        Host.Step();
    }

    public Platform.Prefs.PreferenceStore Store => Host.Store;
    public int Cash => Store.GetInt(PrefKeys.Cash, 0);
    public SceneObject RewardButton => Controller.reklambutton!;
    public SceneObject CashDisplay => Engine.Find(reklamyeni.CashDisplayName)!;
    public string CashLabel => CashDisplay.Transform.GetChild(reklamyeni.CashLabelChild).Owner.GetComponent<UiText>()!.Text;

    /// <summary>Steps until <paramref name="condition"/> holds; fails the test after <paramref name="maxFrames"/>.</summary>
    public void Until(Func<bool> condition, int maxFrames = 600) =>
        Assert.True(Host.StepUntil(condition, maxFrames), "the condition did not come true in time");

    /// <summary>Steps until <paramref name="condition"/> holds, giving the service's load timer real time to run.</summary>
    public void UntilReal(Func<bool> condition, double seconds = 10)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed.TotalSeconds < seconds, "the advertising service did not answer in time");
            Host.Step();
            Thread.Sleep(2);
        }
    }

    /// <summary>Runs game time in the longest frames the clock allows (a tenth of a second each).</summary>
    public void RunSeconds(double seconds)
    {
        for (int i = 0; i < Math.Round(seconds / Clock.MaxFrameTime); i++) Engine.Step(Clock.MaxFrameTime);
    }

    /// <summary>Every slot loaded, the banner up.</summary>
    public void UntilLoaded() =>
        Until(() => Controller.interstitialAd != null && Controller.rewardedAd != null && Controller.rewardedAd1 != null && Controller._bannerView is { IsVisible: true });

    /// <summary>Log lines since the engine started, oldest first.</summary>
    public IReadOnlyList<(LogLevel Level, string Text)> LogLines => Engine.Log.Recent();

    public int Count(string text) => LogLines.Count(l => l.Text == text);

    public void Dispose() => Host.Dispose();
}
