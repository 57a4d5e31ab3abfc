// The player's driving record, for the garage's statistics page: the distance driven (in all and
// per car), the top speed reached in each car and the speed passes made. The drift total and the
// parking results have owners of their own (DriftManager, ParkingSession and the parking
// controller); they are only read here, so each figure is kept in one place.
//
// Counting: every physics step while a car takes the player's input (the registered player
// vehicle), its speed over the ground times the step's game time is added to the distance, and
// the speed raises that car's top speed. Counting by speed rather than by change of position means
// that a car put back on a spawn point or at a level's start adds nothing. A reading above
// MaxPlausibleSpeed (a body flung by a collision gone wrong) is not taken at all. A pass of a
// speed-pass target counts when it pays. A paused drive runs no physics step, so it counts nothing.
// Nothing is allocated per step: the car's place in the catalogue is looked up when the car changes.
//
// Saving: the figures live in memory and are written when they have changed: every SaveInterval
// seconds of game time, when a drive ends (no car is the player's any more), when this object is
// switched off (a scene change) and at quit. The store commits at the end of that frame, so a crash
// loses at most the last SaveInterval seconds.
//
// Bad input: a stored figure that is negative, not a number, infinite or of another kind (or a top
// speed above MaxPlausibleSpeed) reads as 0, and one log line names every such key. The next save
// writes a sound value over it.
using System.Collections;
using Game.Economy;
using Game.Missions;
using Game.Scenes.Cars;
using Platform.Engine;
using Platform.Prefs;
using Platform.Vehicle;

namespace Game.Stats;

public sealed class DriveStatistics : Behaviour
{
    public const string ObjectName = "DriveStatistics";
    /// <summary>Seconds of game time between saves while figures change.</summary>
    public const float SaveInterval = 3;
    /// <summary>No car of the game comes near this, km/h: a faster reading is a fault, not a record.</summary>
    public const float MaxPlausibleSpeed = 1000;

    static readonly Wait SaveWait = Wait.Seconds(SaveInterval);

    // one entry per car of the catalogue, in its order
    string[] carDistanceKeys = [], carTopKeys = [];
    double[] carDistance = [];
    float[] carTop = [];
    bool[] carChanged = [];
    double distance;
    int passes;
    bool changed, loaded;

    VehicleManager? vehicles;
    DriftManager? drift;
    VehicleController? counted;
    int countedIndex = -1;

    /// <summary>Metres driven in every car together.</summary>
    public double Distance => distance;
    /// <summary>Speed-pass targets driven through fast enough to pay.</summary>
    public int SpeedPasses => passes;
    /// <summary>How many cars the per-car figures cover (the catalogue's).</summary>
    public int CarCount => carTop.Length;
    /// <summary>Metres driven in catalogue car <paramref name="index"/>.</summary>
    public double CarDistance(int index) => carDistance[index];
    /// <summary>The highest speed reached in catalogue car <paramref name="index"/>, km/h; 0 for a car never driven.</summary>
    public float CarTopSpeed(int index) => carTop[index];

    /// <summary>The banked drift total: the drift scorer's own while it runs (it saves only every few
    /// seconds), else the stored one.</summary>
    public int DriftTotal => drift is { IsDestroyed: false } d
        ? DriftManager.StoredTotal(d.totalDriftScore)
        : Math.Max(0, Engine.Prefs.GetInt(PrefKeys.DriftTotal, 0));

    /// <summary>Whether parking level <paramref name="level"/> of <paramref name="levelCount"/> was won, and its
    /// best time in seconds (0 when none is kept). A level below the highest unlocked one was won even
    /// when no time was kept for it.</summary>
    public bool LevelWon(int level, int levelCount, out float best)
    {
        var prefs = Engine.Prefs;
        float t = prefs.GetFloat(PrefKeys.ParkingBestTime(level), 0);
        best = float.IsFinite(t) && t > 0 ? t : 0;
        int unlocked = Math.Clamp(prefs.GetInt(PrefKeys.UnlockedLevel, 0), 0, Math.Max(0, levelCount));
        return best > 0 || level < unlocked;
    }

    protected override void OnStartup()
    {
        vehicles = VehicleManager.Of(Engine);
        drift = Engine.FindComponent<DriftManager>(includeInactive: true);
        foreach (var target in Engine.FindComponents<hizgecis>(includeInactive: true)) target.Passed += OnPassed;
        Load();
        StartRoutine(SaveEvery());
    }

    void Load()
    {
        var cars = CarCatalogue.Cars;
        int n = cars.Count;
        carDistanceKeys = new string[n];
        carTopKeys = new string[n];
        carDistance = new double[n];
        carTop = new float[n];
        carChanged = new bool[n];
        var prefs = Engine.Prefs;
        List<string>? bad = null;
        distance = ReadFloat(prefs, PrefKeys.Statistics.Distance, float.MaxValue, ref bad);
        passes = ReadInt(prefs, PrefKeys.Statistics.SpeedPasses, ref bad);
        for (int i = 0; i < n; i++)
        {
            // made once: a save composes no key
            carDistanceKeys[i] = PrefKeys.Statistics.CarDistance(cars[i].Name);
            carTopKeys[i] = PrefKeys.Statistics.CarTopSpeed(cars[i].Name);
            carDistance[i] = ReadFloat(prefs, carDistanceKeys[i], float.MaxValue, ref bad);
            carTop[i] = ReadFloat(prefs, carTopKeys[i], MaxPlausibleSpeed, ref bad);
        }
        if (bad != null) Log.Error($"Statistics: stored values that make no sense read as 0: {string.Join(", ", bad)}");
        loaded = true;
    }

    static float ReadFloat(PreferenceStore prefs, string key, float max, ref List<string>? bad)
    {
        if (!prefs.HasKey(key)) return 0;
        // another kind reads as the NaN default
        float v = prefs.GetFloat(key, float.NaN);
        if (float.IsFinite(v) && v >= 0 && v <= max) return v;
        (bad ??= []).Add(key);
        return 0;
    }

    static int ReadInt(PreferenceStore prefs, string key, ref List<string>? bad)
    {
        if (!prefs.HasKey(key)) return 0;
        int v = prefs.GetInt(key, -1);
        if (v >= 0) return v;
        (bad ??= []).Add(key);
        return 0;
    }

    protected override void OnPhysicsStep()
    {
        var car = vehicles?.RegisteredPlayerVehicle;
        if (car == null || car.IsDestroyed || !loaded) return;
        if (car != counted)
        {
            counted = car;
            countedIndex = CarIdentity.Of(car) is { } record ? CarCatalogue.IndexOf(record.Name) : -1;
            if (countedIndex >= carTop.Length) countedIndex = -1;
        }
        float kmh = car.Speed;
        if (!float.IsFinite(kmh) || kmh <= 0 || kmh > MaxPlausibleSpeed) return;
        double metres = kmh / 3.6 * Clock.DeltaTime;
        if (metres <= 0) return;
        distance += metres;
        changed = true;
        if (countedIndex < 0) return;
        carDistance[countedIndex] += metres;
        if (kmh > carTop[countedIndex]) carTop[countedIndex] = kmh;
        carChanged[countedIndex] = true;
    }

    protected override void OnFrame()
    {
        // the end of a drive: the car is no longer the player's
        if (counted != null && vehicles?.RegisteredPlayerVehicle == null)
        {
            counted = null;
            countedIndex = -1;
            Save();
        }
    }

    void OnPassed(hizgecis target, bool paid)
    {
        if (!paid || passes == int.MaxValue) return;
        passes++;
        Engine.Prefs.SetInt(PrefKeys.Statistics.SpeedPasses, passes);
    }

    IEnumerator SaveEvery()
    {
        while (true)
        {
            yield return SaveWait;
            Save();
        }
    }

    protected override void OnDisabled() => Save();

    protected override void OnQuitting() => Save();

    /// <summary>Writes the figures that changed since the last save (nothing when none did).</summary>
    public void Save()
    {
        if (!loaded || !changed) return;
        changed = false;
        var prefs = Engine.Prefs;
        prefs.SetFloat(PrefKeys.Statistics.Distance, (float)distance);
        for (int i = 0; i < carTop.Length; i++)
        {
            if (!carChanged[i]) continue;
            carChanged[i] = false;
            prefs.SetFloat(carDistanceKeys[i], (float)carDistance[i]);
            prefs.SetFloat(carTopKeys[i], carTop[i]);
        }
    }
}
