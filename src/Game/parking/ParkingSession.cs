// Parking mode around its controller: what the level buttons and the result screens' buttons do,
// the level-select page's comings and goings, and the best time of every level.
//
// A parking drive starts like any drive (the PARKING card, then START). The first frame of it,
// with no level chosen yet, the car is parked at the lot's entrance without control and the
// level-select page comes up. A level button sets the level up on the controller in the order
// the controller expects (current level, reward, time, checkpoint count, spawn point, then the
// start). NEXT and RETRY go through the controller's own next-level and retry operations and then
// put the car on the level's spawn point. GARAGE is the garage's way back; once the garage has
// taken the car back, the controller is switched off and on again, which hides every level,
// both result screens and the timer, so nothing of a level keeps running in the garage.
//
// Best times live under "parkbest" + level index (PrefKeys.ParkingBestTime): seconds taken from
// the start of the level to the win; a stored value that is not a positive finite number counts
// as none.
using Game.Economy;
using Game.Garage;
using Platform.Engine;
using Platform.Ui;
using Platform.Vehicle;

namespace Game.Parking;

public sealed class ParkingSession : Behaviour
{
    public parkgeneral? controller;
    public CarSelectionExample? garage;
    /// <summary>The level-select page; its grid of buttons is the controller's canvasleveller.</summary>
    public SceneObject? levelSelectPage;
    /// <summary>The win screen's NEXT button, hidden on the last level.</summary>
    public SceneObject? nextButton;
    /// <summary>The win screen's line with the time taken and the best time.</summary>
    public UiText? winTimeText;
    /// <summary>The text of the wrong-direction image, set for the bay of the level being played.</summary>
    public UiText? wrongWayText;
    /// <summary>Per level button: the line that shows the best time.</summary>
    public List<UiText?> bestTimeTexts = new();
    /// <summary>Texts of the wrong-direction image: for a bay entered nose first, and for a reverse bay.</summary>
    public string noseFirstHint = "", reverseHint = "";
    public string bestTimeFormat = "BEST {0}";
    public string timeTakenFormat = "TIME {0}   BEST {1}";

    const string FallbackLanguage = "eng";

    bool wasWon, wasLost;
    float levelTime;

    int LevelCount => controller?.Owner.Transform.ChildCount ?? 0;

    levellar? Level(int index) =>
        controller != null && (uint)index < (uint)LevelCount ? controller.Owner.Transform.GetChild(index).Owner.GetComponent<levellar>() : null;

    /// <summary>True while level <paramref name="index"/> exists and its lock overlay is down.</summary>
    public bool IsOpen(int index)
    {
        if (controller?.canvasleveller is not { } grid || (uint)index >= (uint)grid.Transform.ChildCount) return false;
        var overlay = grid.Transform.GetChild(index).TryGetChild(parkgeneral.LockOverlayChild);
        return overlay == null || !overlay.Owner.ActiveSelf;
    }

    /// <summary>A level button: sets the level up on the controller and starts it.</summary>
    public void ChooseLevel(int index)
    {
        if (controller is not { } c || Level(index) == null || !IsOpen(index)) return;
        levelSelectPage?.SetActive(false);
        c.kazandinbool();
        c.kaybettinbool();
        // one level at a time, whatever was shown before
        for (int i = 0; i < LevelCount; i++)
            if (i != index) c.Transform.GetChild(i).Owner.SetActive(false);
        SetUpAndStart(c, index);
        Started(index);
    }

    /// <summary>What a level button asks of the controller, in the order it expects: the current level,
    /// its reward and time, its checkpoint count, the car on its spawn point, then the start. False
    /// (and nothing done) when there is no such level.</summary>
    public static bool SetUpAndStart(parkgeneral c, int index)
    {
        if ((uint)index >= (uint)c.LevelCount || c.Transform.GetChild(index).Owner.GetComponent<levellar>() is not { } level) return false;
        c.mevcutlevelsayi(index);
        c.bolumparabelirleme(level.paraa);
        c.bolumzamanbelirleme(level.timeleftt);
        c.soncheckpointbulma();
        c.levelspawnpointt();
        c.levelsecme(index);
        return true;
    }

    /// <summary>RETRY on either result screen.</summary>
    public void Retry()
    {
        if (controller is not { } c) return;
        c.kazandinbool();
        c.yenidenoynama();
        c.levelspawnpointt();
        Started(c.mevcutlevel);
    }

    /// <summary>NEXT on the win screen; nothing on the last level.</summary>
    public void Next()
    {
        if (controller is not { } c || !HasNext(Stored(PrefKeys.CurrentLevel))) return;
        c.kazandinbool();
        c.sonrakibolum();
        c.levelspawnpointt();
        Started(c.mevcutlevel);
    }

    /// <summary>GARAGE on either result screen: the garage takes the car back (and this resets the levels).</summary>
    public void BackToGarage() => garage?.DeSelectVehicle();

    bool HasNext(int index) => index + 1 < LevelCount;

    int Stored(string key) => Engine.Prefs.GetInt(key, 0);

    /// <summary>A level has just been started: the chase camera, the level's markings, its bay's hint.</summary>
    void Started(int index)
    {
        var level = Level(index);
        levelTime = controller!.timeleft;
        wasWon = false;
        // every start has the car as new (the start routine gives it control and its engine)
        garage?.SelectedVehicle?.Repair();
        controller.kamera?.tpsalma();
        // the controller hides the markings (child 1) when it is switched off; a level shows them
        level?.Transform.TryGetChild(1)?.Owner.SetActive(true);
        if (wrongWayText != null && level?.Transform.TryGetChild(2) is { } zone)
            wrongWayText.Text = zone.Owner.Name == levellar.TailFirstZone ? reverseHint : noseFirstHint;
    }

    protected override void OnEnabled() => ShowBestTimes();

    protected override void OnFrame()
    {
        if (controller is not { } c || garage == null) return;
        bool driving = VehicleManager.Of(Engine).RegisteredPlayerVehicle != null;
        if (!garage.ParkingMode || !driving)
        {
            if (LevelShown() || c.oyunbasladi || c.kazandin || c.kaybettin || levelSelectPage is { ActiveSelf: true }) Reset();
            return;
        }
        if (!c.oyunbasladi && !c.kazandin && !c.kaybettin && !LevelShown() && levelSelectPage is { ActiveSelf: false }) OpenLevelSelect();
        if (c.kazandin && !wasWon) Won(c);
        wasWon = c.kazandin;
        if (c.kaybettin && !wasLost) Lost(c);
        wasLost = c.kaybettin;
    }

    bool LevelShown()
    {
        if (controller == null) return false;
        var levels = controller.Owner.Transform;
        for (int i = 0; i < levels.ChildCount; i++)
            if (levels.GetChild(i).Owner.ActiveSelf) return true;
        return false;
    }

    /// <summary>Back in the garage: every level, screen and timer hidden, the level-select page too.</summary>
    void Reset()
    {
        controller!.Enabled = false;
        controller.Enabled = true;
        // the controller leaves these to the level being played, and none is played now
        controller.sayac?.SetActive(false);
        Level(controller.mevcutlevel)?.tersyonimage?.SetActive(false);
        levelSelectPage?.SetActive(false);
        wasWon = false;
    }

    /// <summary>The car waits at the lot's entrance, without control, while the player picks a level.</summary>
    void OpenLevelSelect()
    {
        var c = controller!;
        if (garage!.SelectedVehicle is { } car)
        {
            c.anaspawnpointt();
            if (c.anaspawnpoint != null) car.Transform.Rotation = c.anaspawnpoint.Transform.Rotation;
            car.ResetBody();
            car.CanControl = false;
        }
        c.kamera?.tpsalma();
        ShowBestTimes();
        levelSelectPage?.SetActive(true);
    }

    void Won(parkgeneral c)
    {
        int index = c.mevcutlevel;
        float taken = MathF.Max(0, levelTime - MathF.Max(0, c.timeleft));
        float best = BestTime(index);
        if (best <= 0 || taken < best)
        {
            best = taken;
            Engine.Prefs.SetFloat(PrefKeys.ParkingBestTime(index), taken);
        }
        nextButton?.SetActive(HasNext(index));
        if (winTimeText != null) winTimeText.Text = string.Format(timeTakenFormat, FormatClock(taken), FormatClock(best));
    }

    /// <summary>Before a language was ever chosen the controller has no language to write the reason in:
    /// the reason then reads in English rather than not at all.</summary>
    void Lost(parkgeneral c)
    {
        if (Engine.Prefs.HasKey(PrefKeys.Language) || c.kaybettinekranyazi is not { } reason) return;
        reason.Text = LoseScreenTexts.For(FallbackLanguage, crash: c.timeleft > 0) ?? "";
    }

    /// <summary>The stored best time of a level in seconds, or 0 when there is none (or it makes no sense).</summary>
    public float BestTime(int index)
    {
        float t = Engine.Prefs.GetFloat(PrefKeys.ParkingBestTime(index), 0);
        return float.IsFinite(t) && t > 0 ? t : 0;
    }

    void ShowBestTimes()
    {
        for (int i = 0; i < bestTimeTexts.Count; i++)
            if (bestTimeTexts[i] is { } text)
            {
                float best = BestTime(i);
                text.Text = best > 0 ? string.Format(bestTimeFormat, FormatClock(best)) : "";
            }
    }

    /// <summary>mm:ss of a time in seconds, as the level timer shows it (nothing below zero).</summary>
    public static string FormatClock(float seconds) => levellar.FormatTime(MathF.Max(0, seconds));
}
