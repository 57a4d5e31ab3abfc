// A small driving scene for the drift scorer: the main camera, the sound bank, the canvas
// "VexaCanvas" with the wallet and its button sound, the cash reward display "butunimg", one
// speed-pass target, the drift panel from the game's own builder, and a stand-in car that reports
// to the scorer as a car does: every physics step StartDrfit while it slides or StopDrift while
// it does not, every frame whether it slides and its speed.
using Game.Economy;
using Game.Hosts;
using Game.Localization;
using Game.Missions;
using Game.Scenes.Pages;
using Platform.Anim;
using Platform.Drift;
using Platform.Engine;
using Platform.Ui;

namespace Game.Tests.Missions;

sealed class ReportingCar : Behaviour
{
    public bool sliding;
    public float kmh;
    DriftScorer? scorer;

    protected override void OnWake() => scorer = Engine.FindComponent<DriftScorer>();
    protected override void OnPhysicsStep() { if (sliding) scorer!.StartDrfit(); else scorer!.StopDrift(); }
    protected override void OnFrame() { scorer!.isDriftingTemp = sliding; scorer.speed = kmh; }
}

sealed class DriftFixture : IDisposable
{
    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public DriftManager Drift { get; private set; } = null!;
    public ReportingCar Car { get; private set; } = null!;
    public Animation CashDisplay { get; private set; } = null!;
    public UiText CashAmount { get; private set; } = null!;

    /// <summary>Frames of 1/<paramref name="fps"/> s each.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    public DriftFixture(Action<Platform.Prefs.PreferenceStore>? seed = null, Action<DriftManager>? setUp = null)
    {
        var list = new SceneBuildList().Add("drift", scene =>
        {
            scene.Create("Camera").AddComponent<Platform.Render.Camera>();
            scene.Create(sesler.ObjectName).AddComponent<sesler>();
            var canvas = UiFactory.Canvas(scene, paraharcama.ObjectName).Owner;
            canvas.AddComponent<UIButtonSound>();
            var wallet = canvas.AddComponent(new paraharcama());
            var cash = scene.Create(hizgecis.CashDisplayName, canvas);
            CashDisplay = cash.AddComponent<Animation>().AddClip(new AnimationClip(hizgecis.CashClip, 2f));
            scene.Create("Coin", cash);
            CashAmount = UiFactory.Text(cash, "Amount", "", 30, new System.Numerics.Vector2(200, 40));
            var target = scene.Create("SpeedPass0").AddComponent<hizgecis>();
            var hud = scene.Create("DrivingHud", canvas);
            Drift = DriftPanelBuilder.Build(scene, hud);
            Drift.parascript = wallet;
            Drift.hizligecis = target;
            Drift.roadDetection = false;
            setUp?.Invoke(Drift);
            Car = scene.Create("Car").AddComponent<ReportingCar>();
        });
        Host = HeadlessHost.Create(null, startScene: -1, buildList: list);
        seed?.Invoke(Host.Store);
        Engine.LoadScene(0);
        Step();
    }

    public int Cash => paraharcama.paracagirma(Engine);
    public bool PanelShown => Drift.driftScoreMenu!.ActiveSelf;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step(FrameTime);
    }

    /// <summary>Steps for <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds) => Step((int)MathF.Round(seconds / FrameTime));

    /// <summary>Slides at <paramref name="kmh"/> for <paramref name="seconds"/>, then stops sliding.</summary>
    public void Slide(float kmh, float seconds)
    {
        Car.kmh = kmh;
        Car.sliding = true;
        Run(seconds);
        Car.sliding = false;
    }

    public void Dispose() => Host.Dispose();
}
