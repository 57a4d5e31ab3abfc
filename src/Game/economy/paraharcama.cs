// The wallet, on the driving interface's canvas "VexaCanvas". It is the only code that writes
// the player's money ("cash") and the cars' ownership flags; every reward comes in through
// paraekleme and every purchase goes out through paraHarcama after the buyer's own balance check.
// It also runs the garage's purchase strip: the balance label, the price label of the car on
// show, the buy button, the lock sign over the car and the lock markers in the car list.
//
// The store is the truth: `cash` only mirrors it for the label, and every change is written at
// once. The balance label never shows 0 or less; such a balance shows as 1, while the stored
// value stays as it is. A missing scene reference leaves the part of an operation that needs it
// without effect.
//
// The buy button's word is written in the stored language whenever the button comes up (English
// when no language is chosen) and follows a change of language at once; amounts stay digits.
using Game.Localization;
using Game.Scenes.Pages;
using Platform.Anim;
using Platform.Engine;
using Platform.Prefs;
using Platform.Ui;
using Platform.Vehicle;

namespace Game.Economy;

public sealed class paraharcama : Behaviour, ILanguageFollower
{
    public static readonly cevirici Buy = new("SATIN AL", CarPageBuilder.Texts.Buy, "ACHETER", "KAUFEN", "COMPRAR");

    /// <summary>Name of the canvas object the wallet sits on.</summary>
    public const string ObjectName = "VexaCanvas";
    /// <summary>The animation clip played when money is short.</summary>
    public const string ShortOfMoneyClip = "parayokanim";
    /// <summary>Child of a car-list entry that is its lock marker.</summary>
    public const int LockMarkerChild = 2;

    /// <summary>The balance as last read from the store (never below 0), shown as 1 when 0.</summary>
    public int cash;
    public UiText? parayazi;
    /// <summary>The garage; its selected index is the car on show. Found by type at start-up when unset.</summary>
    public IVehicleOnShow? carselectexample;
    public UiText? arabaparayazi;
    public SceneObject? buybutton;
    public SceneObject? arabakilit;
    public Animation? parayokanim;
    /// <summary>The garage's car list: entry i is roster car i, its child 2 the entry's lock marker.</summary>
    public Transform? content;
    public UIButtonSound? buttonsound;

    PreferenceStore Prefs => Engine.Prefs;

    protected override void OnStartup()
    {
        carselectexample ??= Engine.FindComponent<IVehicleOnShow>(includeInactive: true);
        parayazdirma();
        // Car 0 is always owned; a scene without cars has nothing to own.
        if (RosterOf(Engine).Count > 0) UnlockVehice(Engine, 0);
        parayazisi();
        arabakilidisorgu();
    }

    // ---- balance ----------------------------------------------------------------------------

    /// <summary>Adds <paramref name="cash1"/> to the stored balance and refreshes the label.</summary>
    public void paraekleme(int cash1)
    {
        Prefs.SetInt(PrefKeys.Cash, Saturate((long)paracagirma(Engine) + cash1));
        parayazdirma();
    }

    /// <summary>Takes <paramref name="cash1"/> from the stored balance and refreshes the label. The
    /// caller checks the balance first; this may leave it below zero.</summary>
    public void paraHarcama(int cash1)
    {
        Prefs.SetInt(PrefKeys.Cash, Saturate((long)paracagirma(Engine) - cash1));
        parayazdirma();
    }

    /// <summary>Reads the stored balance into <see cref="cash"/> (a negative one as 0) and shows it.</summary>
    public void parayazdirma()
    {
        cash = Math.Max(0, paracagirma(Engine));
        parayazisi();
    }

    /// <summary>Shows <see cref="cash"/> in the balance label, as 1 when it is 0 or less.</summary>
    public void parayazisi()
    {
        if (cash <= 0) cash = 1;
        if (parayazi != null) parayazi.Text = MoneyText.Format(cash);
    }

    /// <summary>Fifty thousand more.</summary>
    public void paraekle() => paraekleme(50000);

    /// <summary>Ten thousand less.</summary>
    public void parasil() => paraHarcama(10000);

    // ---- the car on show ----------------------------------------------------------------------

    /// <summary>Hides the lock marker of every list entry whose car is owned; the others stay as authored.</summary>
    public void arabakilidisorgu()
    {
        if (content == null) return;
        int cars = RosterOf(Engine).Count;
        for (int i = 0; i < content.ChildCount && i < cars; i++)
            if (OwnedVehicle(Engine, i)) LockMarker(i)?.SetActive(false);
    }

    /// <summary>Prices the car on show, refreshes its buy button and lock sign, and shows its price.</summary>
    public void arabaparasiyazdirma()
    {
        if (!TryGetTemplateOnShow(out var template)) return;
        arabapara(SelectedIndex);
        arababutonudenetleme();
        if (arabaparayazi != null) arabaparayazi.Text = MoneyText.Format(template.arabaparası);
    }

    /// <summary>Writes the price of roster car <paramref name="arabanumara"/> into the car on show's
    /// template; an index without a price writes nothing.</summary>
    public void arabapara(int arabanumara)
    {
        if (!VehiclePrices.TryGet(arabanumara, out int price)) return;
        if (TryGetTemplateOnShow(out var template)) template.arabaparası = price;
    }

    /// <summary>An owned car on show hides the buy button, the lock sign and its list entry's lock
    /// marker; a car not owned shows the buy button and the lock sign.</summary>
    public void arababutonudenetleme()
    {
        if (!TryGetTemplateOnShow(out _)) return;
        int index = SelectedIndex;
        if (OwnedVehicle(Engine, index))
        {
            buybutton?.SetActive(false);
            arabakilit?.SetActive(false);
            LockMarker(index)?.SetActive(false);
        }
        else
        {
            FollowLanguage(LanguageCodes.Shown(Prefs));
            buybutton?.SetActive(true);
            arabakilit?.SetActive(true);
        }
    }

    /// <summary>The buy button's word in <paramref name="code"/>.</summary>
    public void FollowLanguage(string code)
    {
        if (buybutton?.GetComponentInChildren<UiText>(includeInactive: true) is { } label) label.Text = Buy.In(code);
    }

    /// <summary>Buys the car on show when the stored balance covers its price (an equal balance does);
    /// otherwise plays the short-of-money animation and sound and writes nothing. A car already
    /// owned is left as it is.</summary>
    public void BuyCar()
    {
        if (!TryGetTemplateOnShow(out var template)) return;
        int index = SelectedIndex;
        arabapara(index);
        arababutonudenetleme();
        // A car without a price in the table is never handed out for nothing, and a car already
        // owned is never paid for twice (its buy button is hidden, but a stray press must not charge).
        if (!VehiclePrices.TryGet(index, out _) || OwnedVehicle(Engine, index)) return;
        int price = template.arabaparası;
        if (paracagirma(Engine) < price)
        {
            parayokanimbaslat();
            return;
        }
        paraHarcama(price);
        buttonsound?.misioncomplete();
        UnlockVehice(Engine, index);
        arababutonudenetleme();
    }

    /// <summary>The short-of-money animation and the refusal sound.</summary>
    public void parayokanimbaslat()
    {
        parayokanim?.Play(ShortOfMoneyClip);
        buttonsound?.gerises1();
    }

    /// <summary>Deletes every saved value of the game, then stores a balance of 1. Car 0's ownership
    /// comes back at the wallet's next start, so until then the car on show shows as locked.</summary>
    public void kayitlarisil()
    {
        Prefs.DeleteAll();
        paraekleme(1);
        parayazdirma();
        parayazisi();
        arababutonudenetleme();
    }

    // ---- without a wallet -------------------------------------------------------------------------

    /// <summary>The stored balance ("cash", 0 when absent) of the current engine.</summary>
    public static int paracagirma() => paracagirma(Platform.Engine.Engine.Current);

    public static int paracagirma(Platform.Engine.Engine engine) => engine.Prefs.GetInt(PrefKeys.Cash, 0);

    /// <summary>Marks roster car <paramref name="index"/> owned; an index outside the roster throws.</summary>
    public static void UnlockVehice(int index) => UnlockVehice(Platform.Engine.Engine.Current, index);

    public static void UnlockVehice(Platform.Engine.Engine engine, int index) =>
        engine.Prefs.SetInt(PrefKeys.Owned(RosterOf(engine)[index].Name), 1);

    /// <summary>Whether roster car <paramref name="index"/> is owned; an index outside the roster throws.</summary>
    public static bool OwnedVehicle(int index) => OwnedVehicle(Platform.Engine.Engine.Current, index);

    public static bool OwnedVehicle(Platform.Engine.Engine engine, int index) =>
        engine.Prefs.HasKey(PrefKeys.Owned(RosterOf(engine)[index].Name));

    /// <summary>The roster indices of the owned cars, in rising order.</summary>
    public static List<int> UnlockedVehicles() => UnlockedVehicles(Platform.Engine.Engine.Current);

    public static List<int> UnlockedVehicles(Platform.Engine.Engine engine)
    {
        var owned = new List<int>();
        int cars = RosterOf(engine).Count;
        for (int i = 0; i < cars; i++)
            if (OwnedVehicle(engine, i)) owned.Add(i);
        return owned;
    }

    // ---- helpers ----------------------------------------------------------------------------------

    static List<VehicleTemplate> RosterOf(Platform.Engine.Engine engine) => VehicleManager.Of(engine).Roster;

    int SelectedIndex => carselectexample?.SelectedIndex ?? -1;

    /// <summary>The roster template of the car on show; false without a garage or for an index outside the roster.</summary>
    bool TryGetTemplateOnShow(out VehicleTemplate template)
    {
        var roster = RosterOf(Engine);
        int index = SelectedIndex;
        bool known = (uint)index < (uint)roster.Count;
        template = known ? roster[index] : null!;
        return known;
    }

    SceneObject? LockMarker(int entry) => content?.TryGetChild(entry)?.TryGetChild(LockMarkerChild)?.Owner;

    // A balance past the int range would wrap round to its opposite sign; it stops at the end instead.
    static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
