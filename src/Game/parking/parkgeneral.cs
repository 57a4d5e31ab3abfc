// The parking controller on "leveller". Parking is a series of levels: child i of "leveller" is
// the level object of level i (levellar), and button i of the level-select canvas starts it. The
// controller starts a level and hands the car to the player, judges every frame whether the car
// has parked (won), crashed or run out of time (lost), pays the reward, unlocks the next level
// and offers retry and next level to the result screens.
//
// It keeps no clock and detects no contact itself: the level object counts `timeleft` down, the
// bay volume polls the four sensors into the controller's flags (parksensorbulma), the crash
// volume keeps `carpti` and the last checkpoint says when the course is done. The car is always
// the garage's selected one.
//
// The judgement runs after every frame hook (OnAfterFrame), so it sees the time the level object
// counted this frame, whichever of the two the scene made first. In order:
//   1. win: course done, the four sensor flags, time running and not below zero, the car at
//      0..1 km/h; the car is stopped with its engine off, the reward is paid and shown, and the
//      next level unlocked when this was the highest open one
//   2. loss, only while a level runs: a crash (wins over a time-out in the same frame) or the
//      time at or below zero; the car loses control and the reason is shown by language
//   3. the lose and win screens mirror kaybettin and kazandin
//   4. while a level runs: the course is done when the last checkpoint is passed (read by the win
//      check of the next frame)
//
// Stored values: "mevcutlevel" and "siradakilevel" (level chosen), "levelkaydetme" (highest level
// unlocked; level 0 is always open), "timeleft" and "para" (time limit and reward of the current
// level). Values that make no sense never stop a level: a level index outside the levels reads as
// 0, "levelkaydetme" is bounded to 0..level count, and a negative or NaN time or reward reads as
// 0 (a time of 0 loses at once as a time-out). A missing scene reference leaves the step that
// needs it without effect.
using System.Collections;
using System.Globalization;
using Game.Economy;
using Game.Garage;
using Game.Localization;
using Platform.Anim;
using Platform.Audio;
using Platform.Engine;
using Platform.Prefs;
using Platform.RacingKit;
using Platform.Ui;
using Platform.Vehicle;

namespace Game.Parking;

public sealed class parkgeneral : Behaviour
{
    public const string ObjectName = "leveller";
    /// <summary>Clip of <see cref="cashanim"/> played on a win.</summary>
    public const string CashClip = "cashanim";
    /// <summary>Child of a level-select button that is its lock overlay.</summary>
    public const int LockOverlayChild = 1;
    /// <summary>Fastest a car may still be rolling and count as parked, km/h.</summary>
    public const float ParkedSpeed = 1f;

    public bool onparksensor;
    public bool onparksensor1;
    public bool arkaparksensor;
    public bool arkaparksensor1;
    public SceneObject? sayac;
    public SceneObject? kaybettinekranı;
    public SceneObject? kazandınekranı;
    public CarSelectionExample? carselect;
    public bool oyunbasladi;
    public bool zamandurdur;
    public bool kazandin;
    public bool kaybettin;
    public float timeleft;
    public VehicleCamera? kamera;
    public int mevcutlevel;
    public SceneObject? anaspawnpoint;
    public float para;
    public int soncheckpointt;
    public bool soncheck;
    public arabatrigger? arabatriggerr;
    public UiText? kaybettinekranyazi;
    public UiText? gelenparayazi;
    public Animation? cashanim;
    public Game.Economy.paraharcama? parascript;
    public SceneObject? canvasleveller;
    public sesler? sesler;
    public AudioSource? clickSound;

    PreferenceStore Prefs => Engine.Prefs;

    /// <summary>The garage's selected car, or null.</summary>
    VehicleController? Car => carselect?.SelectedVehicle is { IsDestroyed: false } car ? car : null;

    /// <summary>Number of levels: the children of "leveller".</summary>
    public int LevelCount => Transform.ChildCount;

    bool IsLevel(int level) => (uint)level < (uint)LevelCount;

    SceneObject? Level(int level) => Transform.TryGetChild(level)?.Owner;

    Transform? CheckpointGroup(int level) => Level(level)?.Transform.TryGetChild(levellar.CheckpointGroupChild);

    SceneObject? LockOverlay(int button) => canvasleveller?.Transform.TryGetChild(button)?.TryGetChild(LockOverlayChild)?.Owner;

    // ---- lifecycle ----------------------------------------------------------------------------

    protected override void OnEnabled()
    {
        soncheck = false;
        if (canvasleveller == null) return;
        int buttons = canvasleveller.Transform.ChildCount;
        for (int i = 0; i <= StoredUnlockedLevel() && i < buttons; i++) LockOverlay(i)?.SetActive(false);
    }

    protected override void OnDisabled()
    {
        for (int i = 0; i < LevelCount; i++) Level(i)?.SetActive(false);
        Level(mevcutlevel)?.Transform.TryGetChild(levellar.HiddenWhenClosedChild)?.Owner.SetActive(false);
        oyunbasladi = kazandin = kaybettin = false;
        kazandınekranı?.SetActive(false);
        kaybettinekranı?.SetActive(false);
    }

    protected override void OnAfterFrame()
    {
        var car = Car;
        if (soncheck && onparksensor && onparksensor1 && arkaparksensor && arkaparksensor1
            && !zamandurdur && timeleft >= 0 && car != null && car.Speed >= 0 && car.Speed <= ParkedSpeed)
            Win(car);

        if (oyunbasladi && (timeleft <= 0 || arabatriggerr is { IsDestroyed: false, carpti: true }))
            Lose(car);

        kaybettinekranı?.SetActive(kaybettin);
        kazandınekranı?.SetActive(kazandin);

        if (oyunbasladi && soncheckpointt > 0
            && CheckpointGroup(mevcutlevel)?.TryGetChild(soncheckpointt - 1)?.Owner.GetComponent<checkpoint>() is { } last)
            soncheck = last.siradaki;
    }

    void Win(VehicleController car)
    {
        car.CanControl = false;
        soncheck = false;
        zamandurdur = true;
        kazandin = true;
        kazandınekranı?.SetActive(false);   // shown again at the end of this frame
        kamera?.cinematicmodalma();
        arabakapatac(false);
        oyunbasladi = false;
        sayac?.SetActive(false);
        if (gelenparayazi != null) gelenparayazi.Text = "+" + para.ToString(CultureInfo.InvariantCulture);
        parascript?.paraekleme(Payout(para));
        // the level's kit currency comes with the cash: the cosmetic shops' paint and decals spend it
        if (Level(mevcutlevel)?.GetComponent<levellar>() is { kitCredit: > 0 } level) KitCurrency.Add(Prefs, level.kitCredit);
        PlaySound(Bank?.missioncomplete);
        if (StoredUnlockedLevel() <= mevcutlevel) bolumkilidikaldirma();
        cashanim?.Play(CashClip);
    }

    void Lose(VehicleController? car)
    {
        bool crash = arabatriggerr is { IsDestroyed: false, carpti: true };
        if (LoseScreenTexts.For(Prefs.GetString(PrefKeys.Language, ""), crash) is { } reason && kaybettinekranyazi != null)
            kaybettinekranyazi.Text = reason;
        if (crash) PlaySound(Bank?.crash);
        if (car != null) car.CanControl = false;   // the engine keeps running
        if (arabatriggerr != null) arabatriggerr.carpti = false;
        soncheck = false;
        zamandurdur = true;
        kaybettin = true;
        kaybettinekranı?.SetActive(false);   // shown again at the end of this frame
        kamera?.cinematicmodalma();
        sayac?.SetActive(false);
        oyunbasladi = false;
    }

    /// <summary>The reward as whole cash: truncated toward zero, never below 0, at most int.MaxValue.</summary>
    public static int Payout(float reward)
    {
        if (float.IsNaN(reward) || reward <= 0) return 0;
        return reward >= int.MaxValue ? int.MaxValue : (int)reward;
    }

    // ---- level set-up (the level buttons call these before levelsecme) --------------------------

    /// <summary>Makes <paramref name="level"/> the current level and stores it; an index that is no level is ignored.</summary>
    public void mevcutlevelsayi(int level)
    {
        if (!IsLevel(level)) return;
        mevcutlevel = level;
        Prefs.SetInt(PrefKeys.CurrentLevel, level);
        Prefs.SetInt(PrefKeys.NextLevel, level);
    }

    /// <summary>Starts <paramref name="level"/>; an index that is no level starts nothing.</summary>
    public void levelsecme(int level)
    {
        if (!IsLevel(level))
        {
            Log.Error($"Parking: there is no level {level} of {LevelCount} to start");
            return;
        }
        if (Owner.ActiveInHierarchy) StartRoutine(baslangicsayac(level));
    }

    /// <summary>The reward of the current level; stored under "para".</summary>
    public void bolumparabelirleme(float gelenpara)
    {
        para = Sane(gelenpara);
        Prefs.SetFloat(PrefKeys.LevelReward, para);
    }

    /// <summary>The time limit of the current level, seconds; stored under "timeleft".</summary>
    public void bolumzamanbelirleme(float levelzaman1)
    {
        timeleft = Sane(levelzaman1);
        Prefs.SetFloat(PrefKeys.LevelTime, timeleft);
    }

    /// <summary>The checkpoint count of the current level.</summary>
    public void soncheckpointbulma()
    {
        if (CheckpointGroup(mevcutlevel) is { } group) soncheckpointt = group.ChildCount;
    }

    /// <summary>Puts the car on the current level's spawn point, with its heading, standing still.</summary>
    public void levelspawnpointt()
    {
        if (Car is not { } car || Level(mevcutlevel)?.GetComponent<levellar>()?.levelspawnpoint is not { } spawn) return;
        car.Transform.Position = spawn.Transform.Position;
        car.Transform.Rotation = spawn.Transform.Rotation;
        car.ResetBody();   // a car moved at speed must not arrive at speed
    }

    /// <summary>Puts the car on the main spawn point, standing still; its heading stays.</summary>
    public void anaspawnpointt()
    {
        if (Car is not { } car || anaspawnpoint == null) return;
        car.Transform.Position = anaspawnpoint.Transform.Position;
        car.ResetBody();
    }

    // ---- result screens -----------------------------------------------------------------------

    /// <summary>Retry: the stored level, time and reward, then the start routine. It does not move
    /// the car (levelspawnpointt does) and leaves kazandin as it is.</summary>
    public void yenidenoynama()
    {
        sayac?.SetActive(false);
        mevcutlevel = StoredCurrentLevel();
        timeleft = StoredFloat(PrefKeys.LevelTime);
        para = StoredFloat(PrefKeys.LevelReward);
        kaybettin = false;
        levelsecme(mevcutlevel);
    }

    /// <summary>Next level: hides the stored level, makes the one after it current with its time,
    /// reward and course, and retries. Without a level after it nothing happens. It does not move
    /// the car (levelspawnpointt does).</summary>
    public void sonrakibolum()
    {
        int current = StoredCurrentLevel();
        if (!IsLevel(current + 1)) return;
        parksensorlerikapat();
        mevcutlevel = current;
        Level(mevcutlevel)?.SetActive(false);
        mevcutlevel++;
        Prefs.SetInt(PrefKeys.CurrentLevel, mevcutlevel);
        if (Level(mevcutlevel)?.GetComponent<levellar>() is { } next)
        {
            bolumparabelirleme(next.paraa);
            bolumzamanbelirleme(next.timeleftt);
        }
        timeleft = StoredFloat(PrefKeys.LevelTime);
        para = StoredFloat(PrefKeys.LevelReward);
        soncheckpointbulma();
        yenidenoynama();
    }

    /// <summary>After a win, opens the level after the highest unlocked one and hides its lock;
    /// always logs the stored value.</summary>
    public void bolumkilidikaldirma()
    {
        if (kazandin)
        {
            int unlocked = StoredUnlockedLevel() + 1;
            Prefs.SetInt(PrefKeys.UnlockedLevel, unlocked);
            LockOverlay(unlocked)?.SetActive(false);
        }
        Log.Info($"Parking: levelkaydetme = {Prefs.GetInt(PrefKeys.UnlockedLevel, 0)}");
    }

    /// <summary>Control on with the engine started, or off with the engine stopped.</summary>
    public void arabakapatac(bool acik)
    {
        if (Car is not { } car) return;
        car.CanControl = acik;
        if (car.CanControl) car.StartEngine();
        else car.KillEngine();
    }

    /// <summary>Copies the live flag of each of the four sensors into the controller's flags.</summary>
    public void parksensorbulma()
    {
        if (Live<parkontrigger>(parkontrigger.ObjectName) is { } on) onparksensor = on.onparktamam;
        if (Live<parkarkatrigger>(parkarkatrigger.ObjectName) is { } arka) arkaparksensor = arka.arkaparktamam;
        if (Live<parkontrigger1>(parkontrigger1.ObjectName) is { } on1) onparksensor1 = on1.onparktamam1;
        if (Live<parkarkatrigger1>(parkarkatrigger1.ObjectName) is { } arka1) arkaparksensor1 = arka1.arkaparktamam1;
    }

    public void parksensorlerikapat() => onparksensor = onparksensor1 = arkaparksensor = arkaparksensor1 = false;

    /// <summary>The win screen goes in the next frame.</summary>
    public void kazandinbool() => kazandin = false;

    public void kazandinbool1() => kazandin = true;

    public void kaybettinbool() => kaybettin = false;

    /// <summary>The start routine of <paramref name="level"/>: everything happens in its first step,
    /// then it waits a frame and ends. Control goes to the player at once, with no countdown.</summary>
    public IEnumerator baslangicsayac(int level)
    {
        // The engine may have been stopped by a win: a level started after one must still drive.
        arabakapatac(true);
        // Flags of an earlier attempt must not let this one win before the bay has been polled.
        parksensorlerikapat();
        oyunbasladi = true;
        zamandurdur = false;
        arabatriggerr = Live<arabatrigger>(arabatrigger.ObjectName);
        var levelObject = Level(level);
        levelObject?.SetActive(true);
        // its disable and enable steps reset the course and the entry direction
        if (levelObject?.GetComponent<levellar>() is { } script)
        {
            script.Enabled = false;
            script.Enabled = true;
        }
        sayac?.SetActive(true);
        yield return Wait.Seconds(0);
    }

    // ---- helpers ------------------------------------------------------------------------------

    sesler? Bank => sesler ??= Engine.Find(sesler.ObjectName)?.GetComponent<sesler>();

    void PlaySound(AudioClip? clip) => clickSound = InterfaceSound.Play(Engine, clip);

    // By name, as the scene promises one active object of each; among objects of that name only one
    // carrying the component counts, so that an unrelated "on" elsewhere cannot hide the sensor.
    T? Live<T>(string name) where T : Behaviour
    {
        foreach (var c in Engine.FindComponents<T>())
            if (c.Owner.Name == name) return c;
        return null;
    }

    /// <summary>Stored "mevcutlevel"; an index that is no level reads as 0.</summary>
    int StoredCurrentLevel()
    {
        int stored = Prefs.GetInt(PrefKeys.CurrentLevel, 0);
        return IsLevel(stored) ? stored : 0;
    }

    /// <summary>Stored "levelkaydetme", bounded to 0..level count (count: the last level has been won).</summary>
    int StoredUnlockedLevel() => Math.Clamp(Prefs.GetInt(PrefKeys.UnlockedLevel, 0), 0, LevelCount);

    float StoredFloat(string key) => Sane(Prefs.GetFloat(key, 0f));

    /// <summary>A time or reward as the rules use it: negative and NaN count as 0.</summary>
    static float Sane(float value) => float.IsNaN(value) || value < 0 ? 0 : value;
}
