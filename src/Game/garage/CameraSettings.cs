// The player's driving-camera settings: the chase camera's distance and height, the field of
// view, the mouse look's sensitivity and vertical invert, and the camera shake.
//
// Kept per engine rather than on a scene object, as the frame-rate setting is: the game scene,
// and with it the driving camera and the settings page, is built again on every return to the
// garage. Read from the store once, on first use; the driving camera takes the settings when it
// wakes, and a change on the settings page is stored at once and put on the driving camera
// straight away. The chase camera still scales the distance and height to each car's size.
//
// Stored (PrefKeys.Camera): distance and height in metres, the field of view in degrees and the
// sensitivity as a factor, all floats; the two switches as ints 1/0. A number outside its range
// is clamped into it; a value that is no finite number, of another kind, or a switch other than
// 0 or 1 reads as the default. Each such value is told by one log line when it is read.
using System.Globalization;
using System.Runtime.CompilerServices;
using Game.Economy;
using Platform.Engine;
using Platform.Vehicle;

namespace Game.Garage;

public sealed class CameraSettings
{
    /// <summary>The values a slider offers, and the one a new player has.</summary>
    public readonly record struct Range(float Min, float Max, float Default)
    {
        public float Clamp(float v) => Math.Clamp(v, Min, Max);
    }

    public static readonly Range DistanceRange = new(4f, 12f, 6.8f);
    public static readonly Range HeightRange = new(1f, 4f, 2f);
    public static readonly Range FieldOfViewRange = new(50f, 90f, 60f);
    public static readonly Range SensitivityRange = new(0.2f, 3f, 1f);

    static readonly ConditionalWeakTable<Engine, CameraSettings> perEngine = new();

    readonly Engine engine;

    CameraSettings(Engine engine)
    {
        this.engine = engine;
        Distance = ReadNumber(PrefKeys.Camera.ChaseDistance, DistanceRange, "chase distance");
        Height = ReadNumber(PrefKeys.Camera.ChaseHeight, HeightRange, "chase height");
        FieldOfView = ReadNumber(PrefKeys.Camera.FieldOfView, FieldOfViewRange, "field of view");
        Sensitivity = ReadNumber(PrefKeys.Camera.LookSensitivity, SensitivityRange, "mouse-look sensitivity");
        InvertLook = ReadSwitch(PrefKeys.Camera.InvertLook, false, "mouse-look invert");
        Shake = ReadSwitch(PrefKeys.Camera.Shake, true, "camera shake");
    }

    /// <summary>The settings of <paramref name="engine"/>, read from its store on first use.</summary>
    public static CameraSettings Of(Engine engine) => perEngine.GetValue(engine, e => new CameraSettings(e));

    /// <summary>Metres the chase camera stays behind a car of ordinary size.</summary>
    public float Distance { get; private set; }
    /// <summary>Metres the point the chase camera looks at stands over a car of ordinary height.</summary>
    public float Height { get; private set; }
    /// <summary>Degrees of the driving camera's view at rest (speed and the hood view widen it a little).</summary>
    public float FieldOfView { get; private set; }
    /// <summary>Factor on the mouse drag's turn of the view.</summary>
    public float Sensitivity { get; private set; }
    /// <summary>Dragging up and down turns the view the other way.</summary>
    public bool InvertLook { get; private set; }
    public bool Shake { get; private set; }

    // A player's change: clamped into range, stored, and put on the driving camera at once. A
    // value that is no number changes nothing.
    public void SetDistance(float metres)
    {
        if (!float.IsFinite(metres)) return;
        Distance = DistanceRange.Clamp(metres);
        StoreNumber(PrefKeys.Camera.ChaseDistance, Distance);
    }

    public void SetHeight(float metres)
    {
        if (!float.IsFinite(metres)) return;
        Height = HeightRange.Clamp(metres);
        StoreNumber(PrefKeys.Camera.ChaseHeight, Height);
    }

    public void SetFieldOfView(float degrees)
    {
        if (!float.IsFinite(degrees)) return;
        FieldOfView = FieldOfViewRange.Clamp(degrees);
        StoreNumber(PrefKeys.Camera.FieldOfView, FieldOfView);
    }

    public void SetSensitivity(float factor)
    {
        if (!float.IsFinite(factor)) return;
        Sensitivity = SensitivityRange.Clamp(factor);
        StoreNumber(PrefKeys.Camera.LookSensitivity, Sensitivity);
    }

    public void SetInvertLook(bool on)
    {
        InvertLook = on;
        StoreSwitch(PrefKeys.Camera.InvertLook, on);
    }

    public void SetShake(bool on)
    {
        Shake = on;
        StoreSwitch(PrefKeys.Camera.Shake, on);
    }

    /// <summary>Puts the settings on <paramref name="camera"/>.</summary>
    public void ApplyTo(VehicleCameraBase camera)
    {
        camera.TpsDistance = Distance;
        camera.TpsHeight = Height;
        camera.BaseFieldOfView = FieldOfView;
        camera.OrbitSensitivity = VehicleCameraBase.DefaultOrbitSensitivity * Sensitivity;
        camera.InvertOrbitY = InvertLook;
        camera.ShakeEnabled = Shake;
    }

    float ReadNumber(string key, Range range, string what)
    {
        var prefs = engine.Prefs;
        if (!prefs.HasKey(key)) return range.Default;
        float stored = prefs.GetFloat(key, float.NaN);   // NaN too for a value of another kind
        if (!float.IsFinite(stored))
        {
            engine.Log.Info($"Camera settings: the stored {what} is not a number; using {Text(range.Default)}");
            return range.Default;
        }
        float v = range.Clamp(stored);
        if (v != stored) engine.Log.Info($"Camera settings: the stored {what} {Text(stored)} is outside {Text(range.Min)}..{Text(range.Max)}; using {Text(v)}");
        return v;
    }

    bool ReadSwitch(string key, bool absent, string what)
    {
        var prefs = engine.Prefs;
        if (!prefs.HasKey(key)) return absent;
        int stored = prefs.GetInt(key, -1);   // -1 too for a value of another kind
        if (stored is 0 or 1) return stored == 1;
        engine.Log.Info($"Camera settings: the stored {what} is neither on nor off; using {(absent ? "on" : "off")}");
        return absent;
    }

    void StoreNumber(string key, float value)
    {
        engine.Prefs.SetFloat(key, value);
        // a change between frames (a test, a tool) has no frame end to commit it
        if (!engine.InFrame) engine.Prefs.Commit();
        ApplyToScene();
    }

    void StoreSwitch(string key, bool on)
    {
        PersistentWidget.Save(engine, key, on ? 1 : 0);
        ApplyToScene();
    }

    void ApplyToScene()
    {
        // only on a change, so the lookup's list costs nothing while driving
        foreach (var camera in engine.FindComponents<VehicleCameraBase>(includeInactive: true)) ApplyTo(camera);
    }

    static string Text(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
