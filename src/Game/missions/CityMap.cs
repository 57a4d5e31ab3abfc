// The city map of a free drive: a small map in a corner of the driving HUD, centred on the car,
// and the whole city full screen on M (M again, Escape or its close button shut it; the garage's
// keys close it before Escape may end the drive).
//
// What it shows comes from the city plan (CityMapPlan) and from the scene each frame: the player's
// car as an arrow, the traffic cars as dots while the traffic runs, and the eleven speed-pass
// targets with their current step. The small map is north up or turns with the car, as the
// setting says (CityMapSettings, read every frame); it zooms out as the car speeds up.
//
// Shown only in a free drive: a parking drive has its own small lot and aids, so the small map
// hides and M does nothing there. The behaviour lives on the map's group under the driving HUD,
// so it rests whenever the HUD does; resting closes the full-screen map.
//
// Per frame, while shown: read the step of every target (a step that changed rebuilds that
// target's labels: the only strings made, and only then), then fill each shown view's markers
// into its arrays. Nothing else is allocated once settled.
using System.Numerics;
using Game.Garage;
using Platform.Engine;
using Platform.Input;
using Platform.Traffic;
using Platform.Vehicle;

namespace Game.Missions;

public sealed class CityMap : Behaviour
{
    public const Key ToggleKey = Key.M;
    /// <summary>Metres across the small map standing still, and from <see cref="FastKmh"/> up.</summary>
    public const float SlowSpan = 420, FastSpan = 700, FastKmh = 160;
    /// <summary>How quickly the small map's zoom follows the speed, per second.</summary>
    const float ZoomRate = 1.5f;
    /// <summary>How long a target's marker pulses after a pass that paid, seconds.</summary>
    public const float PulseSeconds = 1.2f;

    public CityMapPlan Plan { get; set; } = CityMapPlan.Standard;
    /// <summary>The small map in the HUD's corner, and the full-screen map (its own object on the canvas).</summary>
    public SceneObject? corner, full;
    public CityMapView CornerView { get; set; } = new(new Vector2(180, 180), 30);
    public CityMapView FullView { get; set; } = new(new Vector2(450, 450), 16) { EdgeMargin = 0, Pins = 0 };

    CarSelectionExample? garage;
    TrafficManager? traffic;
    VehicleManager? vehicles;
    hizgecis[] targets = [];
    Vector2[] targetGround = [];
    int[] labelledStep = [];
    string[] stepTexts = [], speedTexts = [], rewardTexts = [];
    float[] pulseUntil = [];
    bool zoomSet;

    /// <summary>The speed-pass targets the map shows, in scene order.</summary>
    public IReadOnlyList<hizgecis> Targets => targets;

    /// <summary>Target <paramref name="i"/>'s step as shown, and its speed and reward labels.</summary>
    public string StepText(int i) => stepTexts[i];
    public string SpeedText(int i) => speedTexts[i];
    public string RewardText(int i) => rewardTexts[i];
    /// <summary>0..1 while target <paramref name="i"/>'s marker pulses after a paid pass, else 0.</summary>
    public float Pulse(int i) => pulseUntil[i] > Clock.Time ? (pulseUntil[i] - Clock.Time) / PulseSeconds : 0;

    /// <summary>Whether the small map is up (a free drive).</summary>
    public bool CornerShown => corner is { ActiveSelf: true };
    public bool IsFullOpen => full is { ActiveSelf: true };
    /// <summary>Whether the small map turns with the car (the setting, as of this frame).</summary>
    public bool Turns { get; private set; }

    protected override void OnStartup()
    {
        garage = Engine.Find(CarSelectionExample.ObjectName)?.GetComponent<CarSelectionExample>();
        traffic = Engine.FindComponent<TrafficManager>(includeInactive: true);
        vehicles = VehicleManager.Of(Engine);

        var found = Engine.FindComponents<hizgecis>(includeInactive: true);
        targets = found.ToArray();
        int n = targets.Length;
        targetGround = new Vector2[n];
        labelledStep = new int[n];
        stepTexts = new string[n];
        speedTexts = new string[n];
        rewardTexts = new string[n];
        pulseUntil = new float[n];
        for (int i = 0; i < n; i++)
        {
            int index = i;
            targets[i].Passed += (_, paid) => { if (paid) pulseUntil[index] = Clock.Time + PulseSeconds; };
        }
        CornerView.EnsureCapacity(64, n);
        FullView.EnsureCapacity(64, n);
        RefreshLabels();
    }

    protected override void OnDisabled() => CloseFull();

    /// <summary>Opens the full-screen map (only in a free drive).</summary>
    public void OpenFull()
    {
        if (full == null || !InFreeDrive) return;
        if (!full.ActiveSelf) full.SetActive(true);
        Update();
    }

    public void CloseFull()
    {
        if (full is { ActiveSelf: true }) full.SetActive(false);
    }

    public void ToggleFull()
    {
        if (IsFullOpen) CloseFull(); else OpenFull();
    }

    bool InFreeDrive => garage is { FreeMode: true, ParkingMode: false } && Player != null;

    VehicleController? Player => vehicles?.RegisteredPlayerVehicle is { IsDestroyed: false } car ? car : null;

    protected override void OnFrame()
    {
        bool free = InFreeDrive;
        if (corner != null && corner.ActiveSelf != free) corner.SetActive(free);
        if (!free) { CloseFull(); return; }
        if (Engine.Input.KeyDown(ToggleKey) && !Clock.IsPaused) ToggleFull();   // not behind the pause menu
    }

    protected override void OnAfterFrame()
    {
        if (CornerShown || IsFullOpen) Update();
    }

    /// <summary>Brings the labels and the shown views up to date with the scene (once a frame while shown).</summary>
    public void Update()
    {
        RefreshLabels();
        var car = Player;
        Turns = CityMapSettings.Turns(Engine);
        var ground = car != null ? CityMapPlan.Ground(car.Transform.Position) : Vector2.Zero;
        var f = car?.Transform.Forward ?? Vector3.UnitZ;
        var heading = new Vector2(f.X, f.Z);

        var view = CornerView;
        view.Centre = ground;
        view.Up = Turns ? heading : new Vector2(0, 1);
        float speed = car != null ? MathF.Abs(car.Speed) : 0;
        float wanted = SlowSpan + (FastSpan - SlowSpan) * Math.Clamp(speed / FastKmh, 0f, 1f);
        float span = zoomSet ? view.Span + (wanted - view.Span) * (1 - MathF.Exp(-ZoomRate * Clock.DeltaTime)) : wanted;
        zoomSet = true;
        view.Scale = 2 * view.HalfSize.X / span;
        if (CornerShown) Fill(view, car, ground, heading);

        var whole = FullView;
        whole.Centre = Vector2.Zero;
        whole.Up = new Vector2(0, 1);
        whole.Scale = MathF.Min(whole.HalfSize.X, whole.HalfSize.Y) / (Plan.Extent + whole.Border);
        if (IsFullOpen) Fill(whole, car, ground, heading);
    }

    void Fill(CityMapView view, VehicleController? car, Vector2 ground, Vector2 heading)
    {
        view.HasPlayer = car != null;
        view.Player = view.ToMap(ground);
        var nose = view.Direction(heading);
        view.PlayerHeading = nose.LengthSquared() > 1e-8f ? Vector2.Normalize(nose) : new Vector2(0, -1);

        view.TrafficCount = 0;
        if (traffic is { IsDestroyed: false } t && t.IsActiveAndEnabled && t.Holder is { ActiveInHierarchy: true })
        {
            var cars = t.Cars;
            view.EnsureCapacity(cars.Count, targets.Length);
            for (int i = 0; i < cars.Count; i++)
            {
                var c = cars[i];
                if (!c.Owner.ActiveInHierarchy) continue;
                var p = view.ToMap(CityMapPlan.Ground(c.Transform.Position));
                if (view.Shows(p, -4)) view.Traffic[view.TrafficCount++] = p;
            }
        }

        var markers = view.Targets;
        for (int i = 0; i < targets.Length; i++)
        {
            var p = view.ToMap(targetGround[i]);
            bool inside = view.Shows(p, view.EdgeMargin);
            markers[i] = new CityMapMarker { Position = p, Inside = inside, Edge = inside ? p : view.PinToEdge(p) };
        }
        // of the targets beyond the frame, the nearest few point the way from its edge
        for (int pin = 0; pin < view.Pins; pin++)
        {
            int best = -1;
            float bestDistance = float.MaxValue;
            for (int i = 0; i < markers.Length; i++)
            {
                if (markers[i].Inside || markers[i].Pinned) continue;
                float d = markers[i].Position.LengthSquared();
                if (d < bestDistance) { bestDistance = d; best = i; }
            }
            if (best < 0) break;
            markers[best].Pinned = true;
        }
    }

    /// <summary>Reads each target's step and place; a changed step rebuilds its labels.</summary>
    void RefreshLabels()
    {
        for (int i = 0; i < targets.Length; i++)
        {
            var target = targets[i];
            if (target.IsDestroyed) continue;
            targetGround[i] = CityMapPlan.Ground(target.Transform.Position);
            int step = Math.Clamp(target.kademe, 1, hizgecis.MaxStep);
            if (step == labelledStep[i]) continue;
            labelledStep[i] = step;
            stepTexts[i] = step.ToString(System.Globalization.CultureInfo.InvariantCulture);
            speedTexts[i] = hizgecis.SpeedText(step * hizgecis.SpeedPerStep);
            rewardTexts[i] = hizgecis.RewardText(step * hizgecis.RewardPerStep);
        }
    }
}
