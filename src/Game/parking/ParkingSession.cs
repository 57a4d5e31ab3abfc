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
//
// Its texts (the level buttons' time limits and best times, the wrong-way hint, the win line) are
// written in the stored language when they are shown, English when none is chosen, and again at
// once when the player picks another language. The lose screen's reason is the controller's; only
// when the stored language is none of the five, which the controller has no words for, does the
// session write it, in English.
using System.Globalization;
using Game.Economy;
using Game.Garage;
using Game.Localization;
using Platform.Engine;
using Platform.Ui;
using Platform.Vehicle;

namespace Game.Parking;

public sealed class ParkingSession : Behaviour, ILanguageFollower
{
    public static class Texts
    {
        public static readonly cevirici NoseFirst = new("TERS YÖNDE: bu park yerine önden gir", "WRONG WAY ROUND: drive into this bay nose first",
            "À L'ENVERS\u00A0: garez-vous ici en marche avant", "FALSCH HERUM: fahr vorwärts in diese Lücke", "AL REVÉS: entra de frente en esta plaza");
        public static readonly cevirici Reverse = new("TERS YÖNDE: bu park yerine geri geri gir", "WRONG WAY ROUND: reverse into this bay",
            "À L'ENVERS\u00A0: garez-vous ici en marche arrière", "FALSCH HERUM: fahr rückwärts in diese Lücke", "AL REVÉS: entra marcha atrás en esta plaza");
        /// <summary>A level's best time.</summary>
        public static readonly cevirici Best = new("EN İYİ {0}", "BEST {0}", "RECORD {0}", "BESTZEIT {0}", "MEJOR {0}");
        /// <summary>The win screen's time taken and best time.</summary>
        public static readonly cevirici TimeTaken = new("SÜRE {0}   EN İYİ {1}", "TIME {0}   BEST {1}", "TEMPS {0}   RECORD {1}", "ZEIT {0}   BESTZEIT {1}", "TIEMPO {0}   MEJOR {1}");
        /// <summary>A level's time limit as mm:ss.</summary>
        public static readonly cevirici TimeLimit = new("{0} dk", "{0} min", "{0} min", "{0} Min.", "{0} min");
    }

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
    /// <summary>Per level button: the line that shows the time limit, and the limit in seconds.</summary>
    public List<(UiText? Text, float Seconds)> timeLimitTexts = new();
    /// <summary>Texts of the wrong-direction image: for a bay entered nose first, and for a reverse bay.</summary>
    public cevirici noseFirstHint = Texts.NoseFirst, reverseHint = Texts.Reverse;
    public cevirici bestTimeFormat = Texts.Best;
    public cevirici timeTakenFormat = Texts.TimeTaken;

    bool wasWon, wasLost;
    float levelTime;
    // what the texts last showed, to write them again in another language
    cevirici? shownHint;
    (float Taken, float Best)? shownWin;
    bool? shownLossWasCrash;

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
        {
            shownHint = zone.Owner.Name == levellar.TailFirstZone ? reverseHint : noseFirstHint;
            wrongWayText.Text = shownHint.In(Language);
        }
    }

    string Language => LanguageCodes.Shown(Engine.Prefs);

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
        shownWin = (taken, best);
        WriteWin(Language);
    }

    void WriteWin(string code)
    {
        if (winTimeText != null && shownWin is var (taken, best))
            winTimeText.Text = string.Format(CultureInfo.InvariantCulture, timeTakenFormat.In(code), FormatClock(taken), FormatClock(best));
    }

    /// <summary>With no language chosen (or a stored value that is none of the five) the controller has
    /// no words for the reason: it then reads in English rather than not at all.</summary>
    void Lost(parkgeneral c)
    {
        shownLossWasCrash = c.timeleft > 0;
        if (LanguageCodes.IsKnown(LanguageCodes.Stored(Engine.Prefs)) || c.kaybettinekranyazi is not { } reason) return;
        reason.Text = LoseScreenTexts.For(LanguageCodes.English, crash: c.timeleft > 0) ?? "";
    }

    public void FollowLanguage(string code)
    {
        ShowLevelTexts(code);
        if (wrongWayText != null && shownHint != null) wrongWayText.Text = shownHint.In(code);
        if (controller is { kazandin: true }) WriteWin(code);
        if (controller is { kaybettin: true, kaybettinekranyazi: { } reason } && shownLossWasCrash is bool crash)
            reason.Text = LoseScreenTexts.For(code, crash) ?? reason.Text;
    }

    /// <summary>The stored best time of a level in seconds, or 0 when there is none (or it makes no sense).</summary>
    public float BestTime(int index)
    {
        float t = Engine.Prefs.GetFloat(PrefKeys.ParkingBestTime(index), 0);
        return float.IsFinite(t) && t > 0 ? t : 0;
    }

    void ShowBestTimes() => ShowLevelTexts(Language);

    /// <summary>The level buttons' time limits and best times in <paramref name="code"/>.</summary>
    void ShowLevelTexts(string code)
    {
        for (int i = 0; i < bestTimeTexts.Count; i++)
            if (bestTimeTexts[i] is { } text)
            {
                float best = BestTime(i);
                text.Text = best > 0 ? string.Format(CultureInfo.InvariantCulture, bestTimeFormat.In(code), FormatClock(best)) : "";
            }
        foreach (var (text, seconds) in timeLimitTexts)
            if (text != null) text.Text = TimeLimitText(seconds, code);
    }

    /// <summary>A level's time limit, "01:30 min" in English.</summary>
    public static string TimeLimitText(float seconds, string? code = LanguageCodes.English) =>
        string.Format(CultureInfo.InvariantCulture, Texts.TimeLimit.In(code), FormatClock(seconds));

    /// <summary>mm:ss of a time in seconds, as the level timer shows it (nothing below zero).</summary>
    public static string FormatClock(float seconds) => levellar.FormatTime(MathF.Max(0, seconds));
}
