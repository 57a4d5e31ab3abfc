// A small drive for the on-screen controls and the dashboard: a bare car on the plane, registered
// as the player's at the first frame (before the HUD starts), the driving HUD of the game on a
// 1280 × 720 window, and the two gradual-pedal toggles "hassas_pedal" and "hassas_fren". The store
// can be seeded and the shared settings set before the scene starts.
using System.Numerics;
using Game.Garage;
using Game.Hosts;
using Game.Scenes;
using Platform.Engine;
using Platform.Ui;
using Platform.Vehicle;

namespace Game.Tests.Controls;

sealed class ControlsFixture : IDisposable
{
    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public VehicleController Car { get; private set; } = null!;
    public MobileButtons Buttons { get; private set; } = null!;
    public UIDashboardDisplay Display { get; private set; } = null!;
    public DashboardInputs Inputs { get; private set; } = null!;
    public UiToggle GradualThrottleToggle { get; private set; } = null!;
    public UiToggle GradualBrakeToggle { get; private set; } = null!;
    public VehicleManager Vehicles => VehicleManager.Of(Engine);
    public VehicleSettings Settings => Vehicles.Settings;

    sealed class Registrar : Behaviour
    {
        public VehicleController? Car;
        public bool Register = true;
        protected override void OnStartup()
        {
            if (Car != null && Register) VehicleManager.Of(Engine).RegisterPlayerVehicle(Car);
        }
    }

    public ControlsFixture(Action<ControlsFixture>? seed = null, bool registerCar = true, Action<VehicleController>? car = null, bool settingsRows = false)
    {
        var list = new SceneBuildList().Add("drive", scene =>
        {
            var o = scene.Create("car");
            Car = VehicleRig.Build<VehicleController>(o, VehicleDimensions.Sedan);
            car?.Invoke(Car);
            scene.Create("registrar").AddComponent(new Registrar { Car = Car, Register = registerCar });
            var canvas = DrivingHudBuilder.Build(scene).Owner;
            Buttons = canvas.GetComponent<MobileButtons>()!;
            Display = canvas.GetComponent<UIDashboardDisplay>()!;
            Inputs = canvas.GetComponent<DashboardInputs>()!;
            if (settingsRows)
            {
                // the settings panel's section, with Demo on the canvas as the garage puts it there
                canvas.AddComponent<Demo>();
                var section = UiFactory.Group(canvas, "ControlsSection", new Vector2(1400, 400));
                section.Place(Vector2.Zero, new Vector2(1400, 400), new Vector2(260, 300), Vector2.Zero);
                ControlSettingsBuilder.Build(section.Owner);
                GradualBrakeToggle = scene.FindIncludingInactive(MobileButtons.GradualBrakeToggleName)!.GetComponent<UiToggle>()!;
                GradualThrottleToggle = scene.FindIncludingInactive(MobileButtons.GradualThrottleToggleName)!.GetComponent<UiToggle>()!;
                return;
            }
            GradualThrottleToggle = UiFactory.Toggle(canvas, MobileButtons.GradualThrottleToggleName, "");
            GradualBrakeToggle = UiFactory.Toggle(canvas, MobileButtons.GradualBrakeToggleName, "");
            GradualThrottleToggle.Rect.Place(Vector2.Zero, new Vector2(10, 10));
            GradualBrakeToggle.Rect.Place(Vector2.Zero, new Vector2(10, 10));
        });
        Host = HeadlessHost.Create(null, startScene: -1, buildList: list);
        Engine.Screen.SetSize(1280, 720);
        seed?.Invoke(this);
        Engine.LoadScene(0);
        Host.Step();
    }

    public T Widget<T>(string name) where T : class =>
        Engine.ActiveScene.FindIncludingInactive(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{name}'");

    public SceneObject Object(string name) =>
        Engine.ActiveScene.FindIncludingInactive(name) ?? throw new InvalidOperationException($"no object '{name}'");

    /// <summary>The middle of an object's rectangle in window pixels, as laid out now.</summary>
    public Vector2 CentreOf(string name)
    {
        Host.Ui.UpdateLayout();
        return Object(name).GetComponent<UiRect>()!.ScreenRect.Center;
    }

    /// <summary>Holds the pointer down at <paramref name="at"/> for <paramref name="frames"/> frames.</summary>
    public void PressAt(Vector2 at, int frames = 1)
    {
        Host.Input.SetPointer(at, true);
        Host.Step(frames);
    }

    public void ReleaseAt(Vector2 at, int frames = 1)
    {
        Host.Input.SetPointer(at, false);
        Host.Step(frames);
    }

    public void Dispose() => Host.Dispose();
}
