// A small parking scene for the parking rules, built by the test: the main camera with the driving
// camera, the sound bank beside a garage controller that is switched off and only holds the car,
// the wallet on "VexaCanvas" with the result screens, the timer panel and the level-select canvas,
// and "leveller" with a few levels laid out the same way on open ground. The car is the first
// catalogue car, with its crash volume "parktrigger"; it spawns at the origin facing +z.
//
// Each level: checkpoints across the road at z = 10, 18, 26 ..., then a bay centred at z = 40
// with its entry gate across the mouth (z = 36.5), the bay volume, the four sensors exactly under
// the car's marks when it stands in the bay (facing +z in a nose-first zone, -z in a tail-first
// one) and a cone tagged "parkprop" on each side. Frames are one physics step long.
using System.Numerics;
using Game.Economy;
using Game.Garage;
using Game.Hosts;
using Game.Localization;
using Game.Parking;
using Game.Scenes.Cars;
using Platform.Anim;
using Platform.Engine;
using Platform.Physics;
using Platform.Render;
using Platform.Ui;
using Platform.Vehicle;

namespace Game.Tests.Parking;

sealed record LevelParts(SceneObject Root, levellar Script, List<checkpoint> Checkpoints, parkgirditrigger Bay,
    parkgirisarkatrigger GateArka, parkgirisontrigger GateOn, SceneObject Image, UiText TimeText,
    parkontrigger On, parkontrigger1 On1, parkarkatrigger Arka, parkarkatrigger1 Arka1, Quaternion ParkedRotation);

/// <summary>A level as the test wants it.</summary>
sealed record LevelPlan(int Checkpoints = 1, float Time = 60, float Reward = 1500, string Zone = levellar.NoseFirstZone);

sealed class ParkingRulesFixture : IDisposable
{
    public const float Frame = Clock.FixedStep;
    public static readonly Vector3 Spawn = Vector3.Zero;
    public static readonly Vector3 BayCentre = new(0, 0, 40);
    public const float GateZ = 36.5f;

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public parkgeneral Gen { get; private set; } = null!;
    public VehicleController Car { get; private set; } = null!;
    public arabatrigger CrashVolume { get; private set; } = null!;
    public sesler Bank { get; private set; } = null!;
    public VehicleCamera Camera { get; private set; } = null!;
    public SceneObject WinScreen { get; private set; } = null!;
    public SceneObject LoseScreen { get; private set; } = null!;
    public SceneObject TimerPanel { get; private set; } = null!;
    public SceneObject LevelCanvas { get; private set; } = null!;
    public UiText Reason { get; private set; } = null!;
    public UiText RewardText { get; private set; } = null!;
    public Animation CashAnimation { get; private set; } = null!;
    public List<LevelParts> Levels { get; } = new();
    public static Vector3 CheckpointAt(int i) => new(0, 0, 10 + 8 * i);

    public ParkingRulesFixture(Action<Platform.Prefs.PreferenceStore>? seed = null, params LevelPlan[] levels)
    {
        if (levels.Length == 0) levels = [new(), new(Checkpoints: 3, Reward: 250.5f)];
        var list = new SceneBuildList().Add("parking", scene => Build(scene, levels));
        Host = HeadlessHost.Create(null, startScene: -1, buildList: list);
        seed?.Invoke(Host.Store);
        Engine.LoadScene(0);
        StepFrames(1);
    }

    void Build(Scene scene, LevelPlan[] plans)
    {
        var cam = scene.Create("Camera");
        cam.AddComponent(new Platform.Render.Camera());
        Camera = cam.AddComponent(new VehicleCamera());

        var carObject = scene.Create("car(Clone)");
        carObject.Tag = "Player";
        Car = CarCatalogue.Template(CarCatalogue.Cars[0]).Build(carObject);
        // the template carries its crash volume "parktrigger"
        CrashVolume = carObject.GetComponentInChildren<arabatrigger>()!;

        var garageObject = scene.Create(sesler.ObjectName);
        Bank = garageObject.AddComponent<sesler>();
        var garage = new CarSelectionExample { Enabled = false };
        garage._spawnedVehicles.Add(Car);
        garageObject.AddComponent(garage);

        var size = new Vector2(200, 40);
        var canvas = UiFactory.Canvas(scene, paraharcama.ObjectName).Owner;
        var wallet = canvas.AddComponent(new paraharcama { parayazi = UiFactory.Text(canvas, "parayazi", "", 30, size) });
        WinScreen = scene.Create("kazandinekrani", canvas);
        RewardText = UiFactory.Text(WinScreen, "gelenparayazi", "", 30, size);
        LoseScreen = scene.Create("kaybettinekrani", canvas);
        Reason = UiFactory.Text(LoseScreen, "kaybettinekranyazi", "REASON", 30, size);
        TimerPanel = scene.Create("sayac", canvas);
        CashAnimation = scene.Create("cash", canvas).AddComponent<Animation>();
        CashAnimation.AddClip(new AnimationClip(parkgeneral.CashClip, 30f));
        LevelCanvas = scene.Create("canvasleveller", canvas);
        foreach (var o in new[] { WinScreen, LoseScreen, TimerPanel }) o.SetActive(false);

        var leveller = scene.Create(parkgeneral.ObjectName);
        for (int i = 0; i < plans.Length; i++)
        {
            Levels.Add(BuildLevel(scene, leveller, canvas, i, plans[i]));
            var button = scene.Create("level" + i, LevelCanvas);
            scene.Create("label", button);
            scene.Create("lock", button);
        }
        var main = scene.Create("anaspawnpoint");
        main.Transform.Position = new Vector3(-30, 0, 0);
        Gen = leveller.AddComponent(new parkgeneral
        {
            sayac = TimerPanel,
            kaybettinekranı = LoseScreen,
            kazandınekranı = WinScreen,
            carselect = garage,
            kamera = Camera,
            anaspawnpoint = main,
            kaybettinekranyazi = Reason,
            gelenparayazi = RewardText,
            cashanim = CashAnimation,
            parascript = wallet,
            canvasleveller = LevelCanvas,
            sesler = Bank,
        });
        foreach (var l in Levels) l.Bay.parkscript = Gen;
    }

    LevelParts BuildLevel(Scene scene, SceneObject leveller, SceneObject canvas, int index, LevelPlan plan)
    {
        var root = scene.Create("level" + index, leveller);
        var group = scene.Create("checkpoints", root);
        var checkpoints = new List<checkpoint>();
        for (int c = 0; c < plan.Checkpoints; c++)
        {
            var o = scene.Create("checkpoint" + c, group);
            o.Transform.Position = CheckpointAt(c);
            o.AddComponent(new BoxCollider { Size = new Vector3(6, 2, 1), IsTrigger = true });
            checkpoints.Add(o.AddComponent<checkpoint>());
            if (c > 0) o.SetActive(false);
        }
        scene.Create("decor", root);
        var zone = scene.Create(plan.Zone, root);
        var bayHolder = scene.Create("bay", zone);
        var gate = Trigger(scene, "gate", bayHolder, new Vector3(0, 0, GateZ), new Vector3(3, 2, 0.4f));
        var arka = gate.AddComponent<parkgirisarkatrigger>();
        var on = gate.AddComponent<parkgirisontrigger>();
        scene.Create("lines", bayHolder);
        var bay = Trigger(scene, "bayvolume", bayHolder, BayCentre, new Vector3(3.2f, 2, 6)).AddComponent<parkgirditrigger>();

        var parked = plan.Zone == levellar.TailFirstZone ? PlaneMath.FromYaw(MathF.PI) : Quaternion.Identity;
        T Sensor<T>(string name, int mark) where T : Behaviour, new()
        {
            var local = FindInCar(CarParts.SensorMarks[mark].Name).Transform.LocalPosition;
            var o = scene.Create(name, zone);
            o.Transform.Position = BayCentre + Vector3.Transform(local, parked);
            o.AddComponent(new CircleCollider { Radius = 0.3f, IsTrigger = true });
            return o.AddComponent<T>();
        }
        var s0 = Sensor<parkontrigger>(parkontrigger.ObjectName, 0);
        var s1 = Sensor<parkontrigger1>(parkontrigger1.ObjectName, 1);
        var s2 = Sensor<parkarkatrigger>(parkarkatrigger.ObjectName, 2);
        var s3 = Sensor<parkarkatrigger1>(parkarkatrigger1.ObjectName, 3);
        foreach (float x in new[] { -2.2f, 2.2f })
        {
            var cone = scene.Create("cone", zone);
            cone.Tag = arabatrigger.PropTag;
            cone.Transform.Position = BayCentre + new Vector3(x, 0, 0);
            cone.AddComponent(new BoxCollider { Size = new Vector3(0.3f, 0.6f, 0.3f) });
        }

        var spawn = scene.Create("levelspawnpoint", root);
        spawn.Transform.Position = Spawn;
        var image = scene.Create("tersyonimage" + index, canvas);
        image.SetActive(false);
        var timeText = UiFactory.Text(canvas, "time" + index, "", 30, new Vector2(100, 40));
        var script = root.AddComponent(new levellar
        {
            timeText = timeText,
            levelspawnpoint = spawn,
            timeleftt = plan.Time,
            paraa = plan.Reward,
            parkgirdi = bay,
            tersyonimage = image,
        });
        root.SetActive(false);
        return new LevelParts(root, script, checkpoints, bay, arka, on, image, timeText, s0, s1, s2, s3, parked);
    }

    static SceneObject Trigger(Scene scene, string name, SceneObject parent, Vector3 at, Vector3 size)
    {
        var o = scene.Create(name, parent);
        o.Transform.Position = at;
        o.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        return o;
    }

    SceneObject FindInCar(string name) =>
        Car.Owner.GetComponentsInChildren<Collider>(includeInactive: true).First(c => c.Owner.Name == name).Owner;

    // ---- driving the scene ---------------------------------------------------------------------

    /// <summary>Frames of one physics step each.</summary>
    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Engine.Step(Frame);
    }

    public void StepSeconds(float seconds) => StepFrames((int)MathF.Ceiling(seconds / Frame));

    /// <summary>What a level button does: current level, reward, time, course, spawn, start.</summary>
    public void StartLevel(int level)
    {
        for (int i = 0; i < Levels.Count; i++) if (i != level) Levels[i].Root.SetActive(false);   // the page leaves one level shown
        Assert.True(ParkingSession.SetUpAndStart(Gen, level));
        StepFrames(1);
    }

    /// <summary>Puts the car at <paramref name="position"/> standing still; triggers see it at the next step.</summary>
    public void Place(Vector3 position, Quaternion? rotation = null)
    {
        Car.Transform.Position = position;
        Car.Transform.Rotation = rotation ?? Quaternion.Identity;
        Car.ResetBody();
    }

    /// <summary>Drives the car through every checkpoint of <paramref name="level"/> in order.</summary>
    public void PassCourse(int level)
    {
        for (int c = 0; c < Levels[level].Checkpoints.Count; c++)
        {
            Place(CheckpointAt(c));
            StepFrames(2);
        }
        Place(CheckpointAt(0) - new Vector3(10, 0, 0));   // off the course, touching nothing
        StepFrames(2);
    }

    /// <summary>Moves the car in 0.25 m hops from <paramref name="from"/> to <paramref name="to"/>, one step each.</summary>
    public void Slide(Vector3 from, Vector3 to, Quaternion rotation)
    {
        int hops = (int)MathF.Ceiling(Vector3.Distance(from, to) / 0.25f);
        for (int i = 0; i <= hops; i++)
        {
            Place(Vector3.Lerp(from, to, i / (float)hops), rotation);
            StepFrames(1);
        }
    }

    /// <summary>Slides the car into the bay of <paramref name="level"/> from 12 m out, through the
    /// gate, and stops it 0.5 m short of its marks (no sensor sees it), standing still.</summary>
    public void DriveIntoBay(int level, Quaternion? rotation = null)
    {
        var r = rotation ?? Levels[level].ParkedRotation;
        Slide(BayCentre - new Vector3(0, 0, 12), BayCentre - new Vector3(0, 0, 0.5f), r);
    }

    /// <summary>Puts the car of <paramref name="level"/> exactly on its marks.</summary>
    public void OnMarks(int level) => Place(BayCentre, Levels[level].ParkedRotation);

    /// <summary>Holds the car where it stands, rolling at exactly <paramref name="kmh"/> along its nose, for some frames.</summary>
    public void RollAt(float kmh, int frames)
    {
        var at = Car.Transform.Position;
        float v = MetresPerSecondReading(kmh);
        for (int i = 0; i < frames; i++)
        {
            Car.Transform.Position = at;
            Car.Body!.AngularVelocity = 0;
            Car.Body.Velocity = Car.Transform.Forward with { Y = 0 } * v;
            StepFrames(1);
        }
    }

    /// <summary>A speed in m/s that the car reads back as exactly <paramref name="kmh"/> km/h.</summary>
    static float MetresPerSecondReading(float kmh)
    {
        float v = kmh / 3.6f;
        for (int i = 0; i < 200; i++)
        {
            float up = v, down = v;
            for (int k = 0; k < i; k++) { up = MathF.BitIncrement(up); down = MathF.BitDecrement(down); }
            if (new Vector3(0, 0, up).Length() * 3.6f == kmh) return up;
            if (new Vector3(0, 0, down).Length() * 3.6f == kmh) return down;
        }
        throw new InvalidOperationException($"no speed reads as {kmh} km/h");
    }

    /// <summary>Starts <paramref name="level"/>, drives its course and parks on its marks until the bay has polled.</summary>
    public void Win(int level)
    {
        StartLevel(level);
        PassCourse(level);
        DriveIntoBay(level);
        OnMarks(level);
        RollAt(0, 60);
    }

    public int StoredCash => Host.Store.GetInt(PrefKeys.Cash, 0);

    public bool LockShown(int button) => LevelCanvas.Transform.GetChild(button).GetChild(parkgeneral.LockOverlayChild).Owner.ActiveSelf;

    /// <summary>Error lines the engine logged (a hook that threw, a failed routine).</summary>
    public List<string> Errors() => Engine.Log.Recent().Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();

    public void Dispose() => Host.Dispose();
}
