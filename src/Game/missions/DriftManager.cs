// The drift scorer of the driving scene (one per scene; the cars find it when they wake). While
// the player's car slides, a drift's score grows with its speed; the drift panel shows it with a
// multiplier that climbs by 0.2 every driftFactorDelay seconds up to X5; when the drift ends the
// score times the multiplier is banked into the total ("TotalScores", saved every 3 seconds and
// at quit). In Normal mode a drift worth 10 or more also pays that much cash, shown on the cash
// reward display through a speed-pass target, and every 2,000 banked points earn a kit credit.
//
// The car reports through one channel (the base class): every physics step StartDrfit while its
// rear right tyre slides, StopDrift while it does not, and every frame isDriftingTemp and speed.
// A drift ends driftTime seconds after the sliding stopped unless the car slides again first:
// each StopDrift report starts an end timer and StartDrfit cancels them all. The car reports every
// step, so rather than start one routine per report the pending timers are kept as their due
// times in a ring that is reused: each frame, before the mode's rule (where the routines would
// have run), every timer due by then ends the drift unless the car slides at that moment. That is
// the same rule without an allocation per step.
//
// Scoring is per game time: speed ÷ 100 for every 1/60 s, so a drift pays the same at 30 and at
// 60 frames a second (and exactly speed ÷ 100 a frame at 60).
//
// The road probe (roadDetection): every 0.1 s a ray straight down from raycastSpot, which follows
// the player's car; a hit on a collider tagged roadTag means on the road, a hit on anything else
// off it, no hit leaves the last answer. Off the road a drift goes on but scores nothing.
//
// The other modes are the drift kit's, without cash: Power adds a health bar that fills while the
// car slides and empties otherwise (red past 90 %, with the damage icon; yellow past 70 %; green
// below), Delay a bar that is full while the car slides and drains afterwards, faster at speed;
// the drift scores only while it is not empty, and ends at once when it empties. DelayPower has
// both.
using System.Collections;
using System.Globalization;
using System.Numerics;
using Game.Economy;
using Game.Economy.Cosmetics;
using Platform.Drift;
using Platform.Engine;
using Platform.Physics;
using Platform.Render;
using Platform.Ui;
using Platform.Vehicle;

namespace Game.Missions;

public enum DriftMode { Normal = 0, Power = 1, Delay = 2, DelayPower = 3 }

public sealed class DriftManager : DriftScorer
{
    public const string ObjectName = "DriftManager";
    public const string TotalFormat = "###,###,###,###";
    /// <summary>A drift's cash is paid from this much (score × multiplier) on.</summary>
    public const float MinimumPay = 10;
    public const float MaxFactor = 5, FactorStep = 0.2f;
    /// <summary>The game time that one speed ÷ 100 of score stands for.</summary>
    public const float ScoreTick = 1f / 60f;
    public const float ProbeInterval = 0.1f, ProbeLength = 100, SaveInterval = 3;
    /// <summary>Height above the car's origin from which the road probe looks down.</summary>
    public const float ProbeHeight = 1f;

    public DriftMode driftMode;
    public float totalDriftScore;
    public UiText? driftScoreText;
    public UiText? totalDriftScoreText;
    public SceneObject? driftScoreMenu;
    public bool isDrifting;
    public bool saved;
    public UiSlider? healthSlider;
    public UiImage? healthSliderImage;
    public float maxHealth = 300;
    public SceneObject? damageIcon;
    public UiImage? delaySliderImage;
    public bool canDrift;
    public float driftDelaySpeed = 10;
    public float toplamskor;
    public float driftTime = 1;
    public float driftFactorDelay = 1;
    public UiText? driftFactorText;
    public float driftFactor = 1;
    public paraharcama? parascript;
    public hizgecis? hizligecis;
    public RayHit hit;
    public bool roadDetection;
    public string roadTag = "Road";
    public bool isOnRoad;
    public Transform? raycastSpot;

    public static readonly Color HealthLow = new(0.35f, 0.85f, 0.4f), HealthMid = new(1f, 0.8f, 0.2f), HealthHigh = new(1f, 0.28f, 0.22f);

    /// <summary>Raised when a drift is banked: its points (score × multiplier) and the cash it paid.</summary>
    public event Action<float, int>? Banked;

    // the pending end timers' due times (game time): a ring, oldest at endHead; a second of reports
    // at 50 steps a second fits without growing
    double[] endTimers = new double[64];
    int endHead, endCount;
    Routine? factorRoutine;
    float health, delayFill;
    int lastShownScore = -1;
    static readonly Wait ProbeWait = Wait.Seconds(ProbeInterval), SaveWait = Wait.Seconds(SaveInterval);

    /// <summary>The banked total as stored: floored, within 0..int.MaxValue (a stored value below 0 reads as 0).</summary>
    public static int StoredTotal(float total) => float.IsFinite(total) && total > 0 ? (int)Math.Min(int.MaxValue, Math.Floor((double)total)) : 0;

    /// <summary>The total as the HUD shows it: grouped by threes, empty for 0.</summary>
    public static string TotalText(float total) => StoredTotal(total).ToString(TotalFormat, CultureInfo.InvariantCulture);

    /// <summary>The multiplier as shown: "X" and the number (X1, X1.2 … X5).</summary>
    public static string FactorText(float factor) => "X" + factor.ToString("G7", CultureInfo.InvariantCulture);

    protected override void OnStartup()
    {
        if (roadDetection) StartRoutine(RoadProbe());
        totalDriftScore = Math.Max(0, Engine.Prefs.GetInt(PrefKeys.DriftTotal, 0));
        if (totalDriftScoreText != null) totalDriftScoreText.Text = TotalText(totalDriftScore);
        if (healthSlider != null) healthSlider.MaxValue = maxHealth;
        StartRoutine(SaveTotal());
        ShowModeWidgets();
    }

    void ShowModeWidgets()
    {
        bool power = driftMode is DriftMode.Power or DriftMode.DelayPower;
        bool delay = driftMode is DriftMode.Delay or DriftMode.DelayPower;
        if (power && healthSlider != null) healthSlider.Value = 0;
        healthSlider?.Owner.SetActive(power);
        damageIcon?.SetActive(false);
        delaySliderImage?.Owner.SetActive(delay);
        health = 0;
        delayFill = 0;
    }

    /// <summary>The car slides: the drift goes on, and no pending end counts any more.</summary>
    public override void StartDrfit()
    {
        endHead = endCount = 0;
        isDrifting = true;
    }

    /// <summary>The car does not slide: what the drift would pay now, and one more end timer.</summary>
    public override void StopDrift()
    {
        toplamskor = driftFactor * driftScore;
        if (endCount == endTimers.Length)
        {
            var grown = new double[endTimers.Length * 2];
            for (int i = 0; i < endCount; i++) grown[i] = endTimers[(endHead + i) % endTimers.Length];
            endTimers = grown;
            endHead = 0;
        }
        endTimers[(endHead + endCount) % endTimers.Length] = Clock.TimeExact + driftTime;
        endCount++;
    }

    /// <summary>End timers started and not yet due or cancelled.</summary>
    public int PendingEndTimers => endCount;

    protected override void OnFrame()
    {
        RunEndTimers();
        switch (driftMode)
        {
            case DriftMode.Normal: DriftNormal(); break;
            case DriftMode.Power: DriftPower(); break;
            case DriftMode.Delay: DriftDelay(); break;
            case DriftMode.DelayPower: DriftDelayPower(); break;
        }
    }

    void RunEndTimers()
    {
        double now = Clock.TimeExact;
        while (endCount > 0 && endTimers[endHead] <= now)
        {
            endHead = (endHead + 1) % endTimers.Length;
            endCount--;
            if (!isDriftingTemp) isDrifting = false;
        }
    }

    /// <summary>Score ticks in this frame's game time.</summary>
    float Ticks => Clock.DeltaTime / ScoreTick;

    bool ScoresNow => isDriftingTemp && (!roadDetection || isOnRoad);

    public void DriftNormal() => Drift(pays: true, scores: true);

    public void DriftPower()
    {
        Drift(pays: false, scores: true);
        UpdateHealth();
    }

    public void DriftDelay()
    {
        UpdateDelay();
        Drift(pays: false, scores: canDrift);
    }

    public void DriftDelayPower()
    {
        UpdateDelay();
        Drift(pays: false, scores: canDrift);
        UpdateHealth();
    }

    void Drift(bool pays, bool scores)
    {
        if (isDrifting)
        {
            if (scores && ScoresNow) driftScore += speed / 100 * Ticks;
            if (driftScoreMenu != null && !driftScoreMenu.ActiveSelf && driftScore >= 1)
            {
                driftScoreMenu.SetActive(true);
                StopRoutine(factorRoutine);
                factorRoutine = StartRoutine(DriftFactor());
            }
            ShowScore();
            saved = false;
            return;
        }
        float banked = float.NaN;
        if (!saved)
        {
            banked = driftScore * driftFactor;
            totalDriftScore += banked;
            driftScore = 0;
            saved = true;
            if (totalDriftScoreText != null) totalDriftScoreText.Text = TotalText(totalDriftScore);
            if (pays) DriftCredit.Pay(Engine.Prefs, banked);
        }
        int paid = 0;
        if (driftScoreMenu is { ActiveSelf: true })
        {
            driftScoreMenu.SetActive(false);
            if (pays && toplamskor >= MinimumPay)
            {
                paid = (int)MathF.Min(toplamskor, int.MaxValue);
                parascript?.paraekleme(paid);
                hizligecis?.paraefekt(paid);
            }
            driftFactor = 1;
            StopRoutine(factorRoutine);
            factorRoutine = null;
        }
        if (!float.IsNaN(banked)) Banked?.Invoke(banked, paid);
    }

    void ShowScore()
    {
        if (driftScoreText == null) return;
        int shown = (int)MathF.Min(MathF.Floor(driftScore), int.MaxValue);
        if (shown == lastShownScore && driftScoreText.Text.Length > 0) return;   // no new string a frame
        lastShownScore = shown;
        driftScoreText.Text = shown.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The multiplier: X1 when the panel shows, then 0.2 more every driftFactorDelay seconds, up to X5.</summary>
    IEnumerator DriftFactor()
    {
        var wait = Wait.Seconds(driftFactorDelay);
        while (true)
        {
            if (driftFactor <= 1) driftFactor = 1;
            if (driftFactorText != null) driftFactorText.Text = FactorText(driftFactor);
            yield return wait;
            driftFactor = MathF.Min(driftFactor + FactorStep, MaxFactor);
        }
    }

    void UpdateHealth()
    {
        float step = Ticks;
        health = isDriftingTemp ? MathF.Min(maxHealth, health + step) : MathF.Max(0, health - step);
        if (healthSlider != null) healthSlider.Value = health;
        float share = maxHealth > 0 ? health / maxHealth : 0;
        if (healthSliderImage != null) healthSliderImage.Color = share > 0.9f ? HealthHigh : share > 0.7f ? HealthMid : HealthLow;
        if (damageIcon != null)
        {
            if (share > 0.9f) damageIcon.SetActive(true);
            else if (share <= 0.7f) damageIcon.SetActive(false);
        }
    }

    /// <summary>Seconds the delay bar takes to drain at <paramref name="kmh"/>: driftDelaySpeed ÷ 10 bars a
    /// second at 100 km/h, faster at speed, never slower than half that.</summary>
    public float DelayDrainPerSecond(float kmh) => driftDelaySpeed / 10 * MathF.Max(0.5f, kmh / 100);

    void UpdateDelay()
    {
        if (isDriftingTemp) delayFill = 1;
        else delayFill = MathF.Max(0, delayFill - DelayDrainPerSecond(speed) * Clock.DeltaTime);
        bool could = canDrift;
        canDrift = delayFill > 0;
        if (could && !canDrift && !isDriftingTemp) isDrifting = false;
        if (delaySliderImage != null) delaySliderImage.FillAmount = delayFill;
    }

    IEnumerator RoadProbe()
    {
        while (true)
        {
            ProbeRoad();
            yield return ProbeWait;
        }
    }

    /// <summary>One road probe: what lies under raycastSpot (which is put over the player's car first).</summary>
    public void ProbeRoad()
    {
        var car = VehicleManager.Of(Engine).ActivePlayerVehicle is { IsDestroyed: false } active ? active : null;
        if (car != null && raycastSpot != null)
            raycastSpot.SetPositionAndRotation(car.Transform.Position + new Vector3(0, ProbeHeight, 0), car.Transform.Rotation);
        if (raycastSpot == null || Engine.GetSystem<PhysicsWorld>() is not { } world) return;
        probeCar = car?.Owner;
        bool any = world.Raycast(raycastSpot.Position, raycastSpot.TransformDirection(-MathUtil.Up), ProbeLength, out var found,
            includeTriggers: true, probeFilter ??= NotTheCar);
        probeCar = null;
        if (!any) return;   // nothing under it: the last answer stands
        hit = found;
        isOnRoad = found.Collider.Owner.CompareTag(roadTag);
    }

    // the probe looks past the car it stands over
    SceneObject? probeCar;
    Func<Collider, bool>? probeFilter;
    bool NotTheCar(Collider c) => probeCar == null || c.BodyObject != probeCar;

    IEnumerator SaveTotal()
    {
        while (true)
        {
            yield return SaveWait;
            SaveTotalNow();
        }
    }

    // a drift banked in the last seconds before quitting is kept
    protected override void OnQuitting() => SaveTotalNow();

    // the store is written (and committed) only when the whole total has changed: an idle drive
    // costs no disk write every 3 seconds
    void SaveTotalNow()
    {
        int total = StoredTotal(totalDriftScore);
        // absent or of another kind reads as int.MinValue, which no total is
        if (Engine.Prefs.GetInt(PrefKeys.DriftTotal, int.MinValue) != total) Engine.Prefs.SetInt(PrefKeys.DriftTotal, total);
    }
}
