// One wheel button of the rims panel: wheel number wheelIndex of the wheel catalogue, sold for the
// catalogue's price in cash and owned by every car once bought ("OwnedWheel" + number). Keys made
// from v, the text form of the car on show (the package's active vehicle):
//
//   OnClick      not owned: BuyWheel. Owned: fit it on the car on show, store it under v + "teker"
//                and 0 under v + "yukle" (unless it is the stored wheel and v + "tekereski" is set,
//                which nothing writes), then let the kit's wheel manager select it too
//   BuyWheel     short of cash: the wallet's refusal, nothing stored. Otherwise owned, paid, fitted
//                and stored as for OnClick (the kit's manager is not told)
//   tekeryukle   the garage's car choice: fits v's stored wheel once per visit (v + "yukle" 0 → 1)
//   every frame  a wheel costing 0 or less is owned at once; an owned wheel's price badge hides
//   quitting     v + "yukle" back to 0, so the next visit fits the stored wheel again
using Platform.Engine;
using Platform.RacingKit;
using Platform.Ui;
using Platform.Vehicle;

namespace Game.Economy.Cosmetics;

public sealed class UIModificationWheel : Behaviour
{
    public int wheelIndex;
    public paraharcama? parascript;
    public UiText? priceLabel;
    public SceneObject? priceImage;
    public bool arabatekerbool;
    /// <summary>Lit while this wheel is the one on the car on show.</summary>
    public UiImage? chosenMark;

    string ownedKey = "";

    VehicleManager Vehicles => VehicleManager.Of(Engine);

    /// <summary>The catalogue's price of this wheel; 0 for a number the catalogue lacks.</summary>
    public int wheelPrice
    {
        get
        {
            var wheels = Vehicles.Settings.ChangableWheels;
            return (uint)wheelIndex < (uint)wheels.Count ? wheels[wheelIndex].Price : 0;
        }
    }

    // the key is made once: the badge is checked every frame
    bool Owned => Engine.Prefs.HasKey(ownedKey.Length > 0 ? ownedKey : ownedKey = PrefKeys.OwnedWheel(Math.Max(0, wheelIndex)));

    protected override void OnWake()
    {
        priceLabel ??= Owner.GetComponentInChildren<UiText>(includeInactive: true);
        priceImage ??= priceLabel?.Transform.Parent?.Owner;
    }

    public void OnClick()
    {
        if (wheelIndex < 0) return;
        if (!Owned)
        {
            BuyWheel();
            return;
        }
        var car = Vehicles.ActivePlayerVehicle;
        if (car is { IsDestroyed: false })
        {
            string v = car.ToString();
            var prefs = Engine.Prefs;
            bool alreadyOn = prefs.GetInt(PrefKeys.ChosenWheel(v), 0) == wheelIndex && prefs.HasKey(PrefKeys.WheelTekereski(v));
            if (!alreadyOn) FitAndStore(car);
        }
        Engine.FindComponent<WheelManager>()?.Select(wheelIndex);
    }

    public void BuyWheel()
    {
        if (wheelIndex < 0) return;
        int price = wheelPrice;
        var wallet = parascript ??= Engine.FindComponent<paraharcama>(includeInactive: true);
        if (paraharcama.paracagirma(Engine) < price)
        {
            wallet?.parayokanimbaslat();
            return;
        }
        Engine.Prefs.SetInt(PrefKeys.OwnedWheel(wheelIndex), 1);
        wallet?.paraHarcama(price);
        if (Vehicles.ActivePlayerVehicle is { IsDestroyed: false } car) FitAndStore(car);
    }

    void FitAndStore(VehicleController car)
    {
        Vehicles.ChangeWheels(car, wheelIndex, applyRadius: true);
        string v = car.ToString();
        Engine.Prefs.SetInt(PrefKeys.ChosenWheel(v), wheelIndex);
        Engine.Prefs.SetInt(PrefKeys.WheelFitted(v), 0);
    }

    /// <summary>Fits the stored wheel of the car on show, once per visit.</summary>
    public void tekeryukle()
    {
        if (Vehicles.ActivePlayerVehicle is not { IsDestroyed: false } car) return;
        string v = car.ToString();
        var prefs = Engine.Prefs;
        if (!prefs.HasKey(PrefKeys.ChosenWheel(v))) return;
        if (prefs.GetInt(PrefKeys.WheelFitted(v), 0) != 0) return;
        Vehicles.ChangeWheels(car, prefs.GetInt(PrefKeys.ChosenWheel(v), 0), applyRadius: true);
        prefs.SetInt(PrefKeys.WheelFitted(v), 1);
    }

    protected override void OnFrame()
    {
        if (wheelIndex < 0) return;
        bool owned = Owned;
        if (!owned && wheelPrice <= 0)
        {
            Engine.Prefs.SetInt(ownedKey, 1);
            owned = true;
        }
        if (priceImage != null && priceImage.ActiveSelf == owned) priceImage.SetActive(!owned);
        if (chosenMark != null)
        {
            // the car's own wheel (never changed) counts as wheel 0
            bool on = Vehicles.ActivePlayerVehicle?.FrontLeft is { } w && Math.Max(0, w.Model) == wheelIndex;
            if (chosenMark.Enabled != on) chosenMark.Enabled = on;
        }
    }

    protected override void OnQuitting()
    {
        if (Vehicles.ActivePlayerVehicle is { IsDestroyed: false } car) Engine.Prefs.SetInt(PrefKeys.WheelFitted(car.ToString()), 0);
    }
}
