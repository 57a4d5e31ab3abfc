// A small garage scene for the garage controller: the driving camera with the showroom orbit
// camera on "Camera", a spawn point, the two traffic roots, the HUD canvas "VexaCanvas" with
// Demo and the wallet (balance and price labels), and "_VexaCarSelectionExample" with its pages,
// frames, panels, four stat bars, name label, steering-wheel picture and twelve distinct sprites,
// the two music objects, the button-sensitivity slider, the control-scheme choice panel, the
// traffic switch (children: label, on, off), the two parking result panels and the settings
// panel's toggles, drop-down, power-up rows, units label and volume sliders.
// The roster is the game's twelve cars; the store is seeded before the scene starts.
using System.Numerics;
using Game.Economy;
using Game.Garage;
using Game.Hosts;
using Game.Scenes.Cars;
using Platform.Engine;
using Platform.RacingKit;
using Platform.Render;
using Platform.Ui;
using Platform.Vehicle;

namespace Game.Tests.Garage;

/// <summary>
/// Builds the scene in a fixed order: create the host, fill the roster, run the seed, load the
/// scene, run one frame. The scene callback assigns Garage, Demo, the cameras and the traffic
/// roots, so a seed may use Engine, Store and Vehicles but not those properties.
/// </summary>
sealed class CarSelectionFixture : IDisposable
{
    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    /// <summary>
    /// Null until the scene callback has run, in spite of the non-nullable type; the same holds for
    /// the other properties with a private setter.
    /// </summary>
    public CarSelectionExample Garage { get; private set; } = null!;
    public Demo Demo { get; private set; } = null!;
    public VehicleCamera DrivingCamera { get; private set; } = null!;
    public ShowroomCamera Orbit { get; private set; } = null!;
    public SceneObject TrafficHolder { get; private set; } = null!;
    public SceneObject TrafficManager { get; private set; } = null!;
    /// <summary>
    /// Away from the origin, so a car left at the default position cannot pass for one that was
    /// placed.
    /// </summary>
    public Vector3 SpawnPoint { get; } = new(3, 0, -4);
    public VehicleManager Vehicles => VehicleManager.Of(Engine);

    public CarSelectionFixture(Action<CarSelectionFixture>? seed = null, int selectedIndex = 0)
    {
        var list = new SceneBuildList().Add("garage", scene =>
        {
            var cam = scene.Create("Camera");
            cam.AddComponent(new Platform.Render.Camera());
            DrivingCamera = cam.AddComponent(new VehicleCamera());
            Orbit = cam.AddComponent(new ShowroomCamera());
            // Starts disabled, so a test that finds the orbit camera enabled knows the garage
            // switched it on.
            Orbit.Enabled = false;

            var spawn = scene.Create("spawn");
            spawn.Transform.Position = SpawnPoint;
            // The traffic roots take their names from the controller's own constants, so a renamed
            // constant cannot leave the scene out of step.
            TrafficHolder = scene.Create(CarSelectionExample.TrafficHolderName);
            TrafficManager = scene.Create(CarSelectionExample.TrafficManagerName);

            var canvas = UiFactory.Canvas(scene, Demo.ObjectName).Owner;
            Demo = canvas.AddComponent<Demo>();
            var size = new Vector2(200, 40);

            var holder = scene.Create(CarSelectionExample.ObjectName);
            // References are filled in before the component is attached, so the garage has its
            // widgets and chosen index when it starts. The butonhas slider runs from 0 to 5 and
            // stands at 2.5, a value the drive tests rely on.
            var garage = new CarSelectionExample
            {
                spawnPosition = spawn.Transform,
                selectedIndex = selectedIndex,
                carselectmenu = scene.Create("carselectmenu", canvas),
                carselectmenu1 = scene.Create("carselectmenu1", canvas),
                carselectmenu2 = scene.Create("carselectmenu2", canvas),
                showroom = scene.Create("showroom"),
                carselectt1 = scene.Create("carselectt1", canvas),
                carselectt2 = scene.Create("carselectt2", canvas),
                stats = scene.Create("stats", canvas),
                paradosya = scene.Create("paradosya", canvas),
                engine = UiFactory.Slider(canvas, "engine"),
                handling = UiFactory.Slider(canvas, "handling"),
                brake = UiFactory.Slider(canvas, "brake"),
                speed = UiFactory.Slider(canvas, "speed"),
                normaldireksiyon = UiFactory.Image(canvas, "normaldireksiyon", Color.White, size),
                arabaisim = UiFactory.Text(canvas, "arabaisim", "", 30, size),
                vexademo = Demo,
                oyunicimuzik = scene.Create("oyunicimuzik"),
                arkaplanmuzik = scene.Create("arkaplanmuzik"),
                butonhas = UiFactory.Slider(canvas, "butonhas", 0, 5, 2.5f),
                kontrolcusecimi = scene.Create("kontrolcusecimi", canvas),
                trafikbuton1 = scene.Create("trafikbuton1", canvas),
                parkkazandin = scene.Create("parkkazandin", canvas),
                parkkaybettin = scene.Create("parkkaybettin", canvas),
            };
            garage.oyunicimuzik.AddComponent<Platform.Audio.AudioSource>();
            garage.arkaplanmuzik.AddComponent<Platform.Audio.AudioSource>();
            // The driving music begins off and the garage music on, which is the state a drive
            // swaps and a return restores.
            garage.oyunicimuzik.SetActive(false);
            (garage.abs, garage.tcs, garage.esp, garage.direks) =
                (UiFactory.Toggle(canvas, "abs", ""), UiFactory.Toggle(canvas, "tcs", ""), UiFactory.Toggle(canvas, "esp", ""), UiFactory.Toggle(canvas, "direks", ""));
            (garage.nos, garage.turbo, garage.flame, garage.revlimit) =
                (UiFactory.Toggle(canvas, "nos", ""), UiFactory.Toggle(canvas, "turbo", ""), UiFactory.Toggle(canvas, "flame", ""), UiFactory.Toggle(canvas, "revlimit", ""));
            garage.cekisyontem = UiFactory.Dropdown(canvas, "cekisyontem", ["FWD", "RWD", "AWD"]);
            (garage.noss, garage.turbos, garage.revlimits, garage.exhaust) =
                (scene.Create("noss", canvas), scene.Create("turbos", canvas), scene.Create("revlimits", canvas), scene.Create("exhaust", canvas));
            garage.kmhyazisi = UiFactory.Text(canvas, "kmhyazisi", "km/h", 30, size);
            garage.muzikslider = VolumeSlider(canvas, "muzikslider");
            garage.sesslider = VolumeSlider(canvas, "sesslider");
            // The order of creation fixes the child indices the tests use: 0 is the label, 1 the
            // on mark and 2 the off mark.
            foreach (var child in new[] { "label", "on", "off" }) scene.Create(child, garage.trafikbuton1);
            // Matches the traffic switch, which starts on: the off mark is hidden and the on mark
            // left visible.
            garage.trafikbuton1.Transform.GetChild(2).Owner.SetActive(false);
            // Returns a new sprite on every call, so a test can tell by reference which car's
            // picture is on show. The numbers follow the roster order, for example q7 is 3 and r34
            // is 7.
            Sprite Wheel(int i) => new(new Texture(8, 8, "wheel" + i));
            (garage.dacia, garage.tofas, garage.golf, garage.q7, garage.rx7, garage.m3) =
                (Wheel(0), Wheel(1), Wheel(2), Wheel(3), Wheel(4), Wheel(5));
            (garage.supra, garage.r34, garage.sls, garage.mclaren, garage.aventador, garage.bugatti) =
                (Wheel(6), Wheel(7), Wheel(8), Wheel(9), Wheel(10), Wheel(11));
            Garage = holder.AddComponent(garage);

            // Garage and wallet point at each other, so one link can only be set once the other
            // object exists. The wallet takes the garage in its initialiser, and the garage
            // receives the wallet here.
            garage.parascript = canvas.AddComponent(new paraharcama
            {
                parayazi = UiFactory.Text(canvas, "parayazi", "", 30, size),
                arabaparayazi = UiFactory.Text(canvas, "arabaparayazi", "", 30, size),
                carselectexample = garage,
            });
        });
        // A start scene of -1 holds back loading, which leaves room to fill the roster and seed
        // the store first.
        Host = HeadlessHost.Create(null, startScene: -1, buildList: list);
        // Must come before the scene loads, because the garage spawns one car per roster entry at
        // start-up.
        CarCatalogue.FillRoster(Vehicles);
        // Runs after the roster is filled and before the scene loads, so stored values and shared
        // settings are in place when start-up reads them.
        seed?.Invoke(this);
        Engine.LoadScene(0);
        // One frame is run so that tests receive a garage that has finished starting.
        Host.Step();
    }

    public Platform.Prefs.PreferenceStore Store => Host.Store;

    /// <summary>A volume slider whose child 6 holds the percent label as its child 0.</summary>
    static UiSlider VolumeSlider(SceneObject canvas, string name)
    {
        // The slider may already have children of its own, so the loop only tops them up to six,
        // indices 0 to 5. With three present it would add three. The holder created next then
        // lands on index 6; a slider that came with more than six would push it further back.
        var slider = UiFactory.Slider(canvas, name);
        while (slider.Transform.ChildCount < 6) canvas.Scene.Create("filler", slider.Owner);
        var holder = canvas.Scene.Create("labelholder", slider.Owner);
        UiFactory.Text(holder, "percent", "", 20, new Vector2(60, 30));
        return slider;
    }

    /// <summary>
    /// Follows the same path that VolumeSlider lays down, child 6 and then its child 0, and works
    /// only for sliders built by that method.
    /// </summary>
    public static string PercentLabel(UiSlider slider) =>
        slider.Transform.GetChild(6).GetChild(0).Owner.GetComponent<UiText>()!.Text;

    /// <summary>
    /// The fixture owns the host, so a using declaration in the test ends the engine with it.
    /// </summary>
    public void Dispose() => Host.Dispose();
}
