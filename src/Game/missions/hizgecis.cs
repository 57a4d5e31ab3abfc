// A speed-pass target: a trigger volume across a street under a gantry. The player's car ("Player")
// driving through it at or above the step's speed (step × 100 km/h) is paid step × 10000 and
// raises the target to its next step; too slow, and the HUD says by how much. The step is kept in
// the store under the target's name + "kademe", so two targets of one name share it.
//
// Children 0..5 carry world-space labels: the speed on 0 and 1, the reward on 2 and 3, the word
// for "target" on 4 and 5 (one of each pair faces each way along the street).
//
// HUD: "butunimg" is the cash reward display (its child 1 the amount); its sibling at index 1
// under the same parent carries the speed-up message and its clip "hizlananim".
//
// Bad input: a stored step below 1 (or of another kind) reads as 1, and one above MaxStep reads as
// MaxStep, whose reward (MaxStep × 10000) still fits an int; a pass at MaxStep pays and keeps it.
// The wallet itself stops at int.MaxValue.
using System.Globalization;
using Game.Economy;
using Game.Garage;
using Game.Localization;
using Game.Services;
using Platform.Anim;
using Platform.Engine;
using Platform.Physics;
using Platform.Render;
using Platform.Ui;

namespace Game.Missions;

public sealed class hizgecis : Behaviour
{
    public const string PlayerTag = "Player";
    public const string CashDisplayName = CashRewardDisplay.ObjectName;
    public const string CashClip = CashRewardDisplay.Clip;
    public const string SpeedUpClip = "hizlananim";
    /// <summary>Child of the cash display that shows the amount.</summary>
    public const int CashLabelChild = CashRewardDisplay.LabelChild;
    /// <summary>Sibling index (under the cash display's parent) of the speed-up message.</summary>
    public const int SpeedUpSibling = 1;
    public const int SpeedPerStep = 100, RewardPerStep = 10000;
    /// <summary>The highest step whose reward fits an int.</summary>
    public const int MaxStep = int.MaxValue / RewardPerStep;

    public const string SpeedSuffix = " KM/H";

    /// <summary>Per language: the target word and the two halves of the speed-up message.</summary>
    public readonly record struct Words(string Target, string SpeedUpFirst, string SpeedUpSecond);

    static readonly Dictionary<string, Words> words = new()
    {
        ["tr"] = new("HEDEF", "HIZINI +", "KM/H DAHA ARTTIRMALISIN"),
        ["eng"] = new("TARGET", "YOU MUST INCREASE YOUR SPEED +", "KM/H"),
        ["alm"] = new("ZIEL", "SIE MÜSSEN IHRE GESCHWINDIGKEIT UM +", "KM/H ERHÖHEN"),
        ["fr"] = new("CIBLE", "VOUS DEVEZ AUGMENTER VOTRE VITESSE DE +", "KM/H"),
        ["is"] = new("OBJETIVO", "DEBE AUMENTAR SU VELOCIDAD +", "KM/H"),
    };

    /// <summary>The texts for a language code; null when the code is none of the five (no language chosen).</summary>
    public static Words? WordsFor(string? language) => language != null && words.TryGetValue(language, out var w) ? w : null;

    public CarSelectionExample? carselect;
    public paraharcama? parascript;
    public int kademe = 1;
    public int hizgostergesi;
    public int hizgoster;
    public int para;
    public int paraui;
    public Animation? parageldianim;
    public Animation? hizlananim;
    public int hizlanmanlazimm;
    public UIButtonSound? buttonsound;

    /// <summary>Raised after every pass of the player's car: whether it paid. The map and the statistics follow it.</summary>
    public event Action<hizgecis, bool>? Passed;

    string Key => PrefKeys.SpeedPassStage(Owner.Name);

    /// <summary>The step stored for a target named <paramref name="targetName"/>, made sane (1..MaxStep).</summary>
    public static int StoredStep(Platform.Prefs.PreferenceStore prefs, string targetName) =>
        Math.Clamp(prefs.GetInt(PrefKeys.SpeedPassStage(targetName), 0), 1, MaxStep);

    protected override void OnStartup()
    {
        carselect ??= Engine.Find(CarSelectionExample.ObjectName)?.GetComponent<CarSelectionExample>();
        var canvas = Engine.Find(paraharcama.ObjectName);
        parascript ??= canvas?.GetComponent<paraharcama>();
        buttonsound ??= canvas?.GetComponent<UIButtonSound>();
        var cash = Engine.Find(CashDisplayName);
        parageldianim ??= cash?.GetComponent<Animation>();
        hizlananim ??= cash?.Transform.Parent?.TryGetChild(SpeedUpSibling)?.Owner.GetComponent<Animation>();

        kademe = StoredStep(Engine.Prefs, Owner.Name);
        hizgoster = kademe * SpeedPerStep;
        WritePair(0, SpeedText(hizgoster));
        paraui = kademe * RewardPerStep;
        WritePair(2, RewardText(paraui));
        dildegisti();
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Owner.Tag != PlayerTag) return;
        PassCheck(carselect?.SelectedVehicle is { IsDestroyed: false } car ? car.Speed : 0);
    }

    /// <summary>The player's car passes at <paramref name="kmh"/>: paid from the step's speed on, else told
    /// how much is missing. Returns whether it paid.</summary>
    public bool PassCheck(float kmh)
    {
        bool paid = kmh >= (long)kademe * SpeedPerStep;
        if (paid) gorevtamam(); else hizlanmanlazim(kmh);
        Passed?.Invoke(this, paid);
        return paid;
    }

    /// <summary>A pass fast enough: pays the step's reward and moves on to the next step.</summary>
    public void gorevtamam()
    {
        int reward = kademe * RewardPerStep;
        parascript?.paraekleme(reward);
        para = paraui = reward;
        kademe = Math.Min(kademe + 1, MaxStep);
        Engine.Prefs.SetInt(Key, kademe);
        hizgostergesi = kademe * SpeedPerStep;
        ShowCash(para);
        WritePair(0, SpeedText(hizgostergesi));
        paraui = kademe * RewardPerStep;
        WritePair(2, RewardText(paraui));
        buttonsound?.satinalmases();
    }

    /// <summary>Too slow at the last pass (speed as the pass check read it).</summary>
    public void hizlanmanlazim() => hizlanmanlazim(carselect?.SelectedVehicle?.Speed ?? 0);

    void hizlanmanlazim(float v)
    {
        hizlanmanlazimm = (int)Math.Clamp((long)kademe * SpeedPerStep - (long)MathF.Truncate(v), int.MinValue, int.MaxValue);
        if (WordsFor(Engine.Prefs.GetString(PrefKeys.Language, "")) is { } w && SpeedUpLabel is { } label)
            label.Text = w.SpeedUpFirst + hizlanmanlazimm.ToString(CultureInfo.InvariantCulture) + w.SpeedUpSecond;
        hizlananim?.Play(SpeedUpClip);
        buttonsound?.flash1();
    }

    /// <summary>Shows "+<paramref name="para"/>" on the cash reward display with its clip and the purchase sound. Pays nothing.</summary>
    public void paraefekt(int para)
    {
        ShowCash(para);
        buttonsound?.satinalmases();
    }

    /// <summary>Writes the target word on children 4 and 5 in the stored language; an unknown code leaves them.</summary>
    public void dildegisti()
    {
        if (WordsFor(Engine.Prefs.GetString(PrefKeys.Language, "")) is { } w) WritePair(4, w.Target);
    }

    public static string SpeedText(int speed) => "+" + speed.ToString(CultureInfo.InvariantCulture) + SpeedSuffix;
    public static string RewardText(int reward) => "$" + reward.ToString(CultureInfo.InvariantCulture);

    /// <summary>The label text of child <paramref name="index"/>, or null.</summary>
    public string? LabelText(int index) => Label(index)?.Text;

    UiText? SpeedUpLabel => hizlananim?.Owner.GetComponentInChildren<UiText>(includeInactive: true);

    void ShowCash(int amount) => CashRewardDisplay.Show(parageldianim, amount);

    WorldText? Label(int index) => Transform.TryGetChild(index)?.Owner.GetComponent<WorldText>();

    void WritePair(int first, string text)
    {
        if (Label(first) is { } a) a.Text = text;
        if (Label(first + 1) is { } b) b.Text = text;
    }
}
