// The control-scheme controller on the driving HUD canvas "VexaCanvas": it carries the player's
// choice of on-screen controls, the driving-behaviour preset and the graphics quality into the
// vehicle package and the engine, and offers a few scene operations to the interface.
//
// Two numberings of the on-screen controls meet here. The stored "kontroller" code is the game's
// own: 0 buttons, 1 steering wheel, 2 tilt, 3 joystick. SetMobileController takes the package's
// order instead: 0 buttons, 1 tilt, 2 steering wheel, 3 joystick. The three choice operations
// store the game's code; SetMobileController stores nothing.
//
// It owns the stored control scheme ("kontroller") and the mark that one was chosen ("kayitt"):
// the choice operations write them, and the garage's start-up and its drives read them only
// through RestoreControlScheme and SchemeChosen.
using System.Numerics;
using Game.Economy;
using Platform.Engine;
using Platform.Vehicle;

namespace Game.Garage;

public sealed class Demo : Behaviour
{
    /// <summary>Name of the canvas object this controller sits on.</summary>
    public const string ObjectName = "VexaCanvas";

    /// <summary>Roster index spawned by <see cref="Spawn"/>.</summary>
    public int selectedVehicleIndex;
    /// <summary>Behaviour preset applied by <see cref="InitBehavior"/>.</summary>
    public int selectedBehaviorIndex;
    /// <summary>0 until the player picks a control scheme in this run, then 1.</summary>
    public int kayitt;

    // Stored "kontroller" codes of the three choice operations.
    public const int ButtonsCode = 0;
    public const int SteeringWheelCode = 1;
    public const int TiltCode = 2;
    public const int JoystickCode = 3;

    /// <summary>The controller type a stored "kontroller" code stands for; null for an unknown
    /// code, which leaves the package's type as it is.</summary>
    public static MobileControllerType? ControllerTypeForStoredCode(int code) => code switch
    {
        ButtonsCode => MobileControllerType.TouchScreen,
        SteeringWheelCode => MobileControllerType.SteeringWheel,
        TiltCode => MobileControllerType.Tilt,
        JoystickCode => MobileControllerType.Joystick,
        _ => null,
    };

    VehicleManager Vehicles => VehicleManager.Of(Engine);

    /// <summary>Sets the package's controller type from the stored "kontroller" (absent: buttons);
    /// an unknown code leaves the type as it is.</summary>
    public static void RestoreControlScheme(Engine engine)
    {
        if (ControllerTypeForStoredCode(engine.Prefs.GetInt(PrefKeys.ControlScheme, ButtonsCode)) is { } type)
            VehicleManager.Of(engine).Settings.ControllerType = type;
    }

    /// <summary>Whether a control scheme has been chosen in this or an earlier run.</summary>
    public static bool SchemeChosen(Engine engine) => engine.Prefs.GetInt(PrefKeys.ControlSchemeChosen, 0) == 1;

    // ---- control-scheme choice ----------------------------------------------------------

    /// <summary>Steering-wheel controls.</summary>
    public void direksiyonoyna() => ChooseScheme(SteeringWheelCode);

    /// <summary>Touch-screen pedal and steering buttons.</summary>
    public void butonoyna() => ChooseScheme(ButtonsCode);

    /// <summary>Joystick controls.</summary>
    public void joystickoyna() => ChooseScheme(JoystickCode);

    void ChooseScheme(int code)
    {
        var prefs = Engine.Prefs;
        prefs.SetInt(PrefKeys.ControlScheme, code);
        Vehicles.Settings.ControllerType = ControllerTypeForStoredCode(code)!.Value;
        // The first choice of every run marks the scheme as chosen, even if it already was.
        if (kayitt != 0) return;
        kayitt = 1;
        prefs.SetInt(PrefKeys.ControlSchemeChosen, 1);
    }

    /// <summary>Sets the controller type in the package's own order (0 buttons, 1 tilt,
    /// 2 steering wheel, 3 joystick) for this run only; other indices do nothing.</summary>
    public void SetMobileController(int index)
    {
        if (index < 0 || index > (int)MobileControllerType.Joystick) return;
        Vehicles.Settings.ControllerType = (MobileControllerType)index;
    }

    // ---- behaviour and quality ------------------------------------------------------------

    public void SetBehavior(int index) => selectedBehaviorIndex = index;

    /// <summary>Applies preset <see cref="selectedBehaviorIndex"/> to every vehicle; an index
    /// outside the package's list changes nothing.</summary>
    public void InitBehavior() => Vehicles.SetBehavior(selectedBehaviorIndex);

    /// <summary>Sets the engine's quality level (0 to 3); nothing is stored here.</summary>
    public void SetQuality(int index) => Engine.Screen.QualityLevel = index;

    // ---- vehicles -------------------------------------------------------------------------

    public void SelectVehicle(int index) => selectedVehicleIndex = index;

    /// <summary>Replaces the player's vehicle by roster template <see cref="selectedVehicleIndex"/>,
    /// upright and facing the way the old one (or the driving camera) faced.</summary>
    public void Spawn()
    {
        var vehicles = Vehicles;
        if (selectedVehicleIndex < 0 || selectedVehicleIndex >= vehicles.Roster.Count) return;

        var current = vehicles.ActivePlayerVehicle;
        if (current != null && current.IsDestroyed) current = null;
        Vector3 position = Vector3.Zero;
        Quaternion rotation = Quaternion.Identity;
        if (current != null)
        {
            position = current.Transform.Position;
            rotation = current.Transform.Rotation;
        }
        if (position.LengthSquared() < 1e-10f && ActivePlayerCamera() is { } camera)
        {
            position = camera.Transform.Position;
            rotation = camera.Transform.Rotation;
        }

        current?.Owner.Destroy();
        vehicles.Spawn(vehicles.Roster[selectedVehicleIndex], position, YawOnly(rotation),
            registerAsPlayer: true, controllable: true, engineRunning: true);
    }

    /// <summary>The rotation's turn about the vertical axis alone, so a car never spawns tilted.</summary>
    internal static Quaternion YawOnly(Quaternion q)
    {
        var yaw = new Quaternion(0, q.Y, 0, q.W);
        // A rotation that is all pitch or roll (half turns) has no yaw left: face the default way.
        return yaw.Length() < 1e-6f ? Quaternion.Identity : Quaternion.Normalize(yaw);
    }

    VehicleCameraBase? ActivePlayerCamera()
    {
        foreach (var camera in Engine.FindComponents<VehicleCameraBase>())
            if (camera.IsActiveAndEnabled) return camera;
        return null;
    }

    // ---- scene ----------------------------------------------------------------------------

    /// <summary>Loads the running scene again from its build entry.</summary>
    public void RestartScene() => Engine.LoadScene(Engine.ActiveScene.BuildIndex);

    public void Quit() => Engine.RequestQuit();
}
