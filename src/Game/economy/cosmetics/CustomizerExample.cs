// The customization panel: the plate text, front and rear plate switches, blue and red plate
// colour, the wheel size, and the save and reset of the car's setup. Every operation works on the
// car on show (the package's active vehicle); v is its text form.
//
//   plaka(field)           the text goes on every shown plate and is stored for it (v +
//                          "plakayazion" front, v + "plakayaziarka" rear); a hidden plate keeps both
//   onplakakapat(toggle)   front plate shown or hidden, stored under v + "onplakakapat" (1 shown);
//   arkaplakakapat(toggle) the same for the rear plate with v + "arkaplakakapat"
//   plakarenkmavi/kirmizi  the shown plates turn blue or red (the toggle's state is not read); the
//                          choice is also kept under v + "plakarenk" (1 blue, 2 red) so the plates
//                          keep their colour after a restart
//   SetWheelsScaleBySlider the slider's value as the wheel size, remembered in tekerbuyuk
//   SaveSetup / ResetSetup the car's setup saved; reset first puts the size, offsets and plates back
//                          to the car's own
//   RefreshControls        the switches, the plate text and the size slider follow the car on show
using Platform.Engine;
using Platform.Ui;
using Platform.Vehicle;

namespace Game.Economy.Cosmetics;

public sealed class CustomizerExample : Behaviour
{
    public UiToggle? arkaplaka, onplaka;
    public float tekerbuyuk = 1;

    public UiInputField? plateField;
    public UiSlider? wheelSize;

    public static readonly Color Blue = new(0, 0, 1, 1), Red = new(1, 0, 0, 1);
    public const int BluePlate = 1, RedPlate = 2;

    VehicleManager? vehicles;

    // The controls follow every car that becomes the player's, after its setup is loaded (the
    // setup load listens first: it is installed with the engine's systems).
    protected override void OnAttached()
    {
        vehicles = VehicleManager.Of(Engine);
        vehicles.CustomizationLoading += Refresh;
    }

    protected override void OnDestroyed()
    {
        if (vehicles != null) vehicles.CustomizationLoading -= Refresh;
    }

    void Refresh(VehicleController _) => RefreshControls();

    protected override void OnEnabled() => RefreshControls();

    VehicleController? Car => VehicleManager.Of(Engine).ActivePlayerVehicle is { IsDestroyed: false } car ? car : null;

    public void plaka(UiInputField field) => plaka(field.Text);

    public void plaka(string text)
    {
        if (Car is not { } car) return;
        text ??= "";
        string v = car.ToString();
        var plates = Plates.Of(car.Owner);
        if (plates.FrontShown)
        {
            plates.SetFrontText(text);
            Engine.Prefs.SetString(PrefKeys.FrontPlateText(v), text);
        }
        if (plates.RearShown)
        {
            plates.SetRearText(text);
            Engine.Prefs.SetString(PrefKeys.RearPlateText(v), text);
        }
    }

    public void onplakakapat(UiToggle toggle) => ShowPlate(front: true, toggle.IsOn);
    public void arkaplakakapat(UiToggle toggle) => ShowPlate(front: false, toggle.IsOn);

    void ShowPlate(bool front, bool on)
    {
        if (Car is not { } car) return;
        string v = car.ToString();
        Engine.Prefs.SetInt(front ? PrefKeys.FrontPlateShown(v) : PrefKeys.RearPlateShown(v), on ? 1 : 0);
        var plates = Plates.Of(car.Owner);
        if (front) plates.ShowFront(on); else plates.ShowRear(on);
    }

    public void plakarenkmavi(UiToggle? toggle) => ColourPlates(Blue, BluePlate);
    public void plakarenkkirmizi(UiToggle? toggle) => ColourPlates(Red, RedPlate);

    void ColourPlates(Color colour, int code)
    {
        if (Car is not { } car) return;
        Plates.Of(car.Owner).Colour(colour);
        Engine.Prefs.SetInt(PrefKeys.PlateColour(car.ToString()), code);
    }

    public void SetWheelsScaleBySlider(UiSlider slider)
    {
        if (Car is not { } car) return;
        Customization.SetWheelsScaleBySlider(car, slider.Value);
        tekerbuyuk = slider.Value;
    }

    public void SaveSetup()
    {
        if (Car is { } car) Customization.SaveStats(car);
    }

    /// <summary>The car's own wheel size and offsets, both plates shown in white, then saved.</summary>
    public void ResetSetup()
    {
        if (Car is not { } car) return;
        Customization.SetWheelsScaleBySlider(car, 1);
        foreach (var w in car.Wheels) if (w != null) w.Offset = 0;
        string v = car.ToString();
        var prefs = Engine.Prefs;
        prefs.SetInt(PrefKeys.FrontPlateShown(v), 1);
        prefs.SetInt(PrefKeys.RearPlateShown(v), 1);
        prefs.SetInt(PrefKeys.PlateColour(v), 0);
        var plates = Plates.Of(car.Owner);
        plates.ShowFront(true);
        plates.ShowRear(true);
        plates.Colour(Color.White);
        Customization.SaveStats(car);
        RefreshControls();
    }

    /// <summary>The controls show the car on show: plate switches from the store, the plate text and wheel size from the car.</summary>
    public void RefreshControls()
    {
        if (Car is not { } car) return;
        string v = car.ToString();
        var prefs = Engine.Prefs;
        if (onplaka != null && prefs.HasKey(PrefKeys.FrontPlateShown(v)))
        {
            int shown = prefs.GetInt(PrefKeys.FrontPlateShown(v), 1);
            if (shown is 0 or 1) onplaka.SetIsOnWithoutNotify(shown == 1);
        }
        if (arkaplaka != null && prefs.HasKey(PrefKeys.RearPlateShown(v)))
        {
            int shown = prefs.GetInt(PrefKeys.RearPlateShown(v), 1);
            if (shown is 0 or 1) arkaplaka.SetIsOnWithoutNotify(shown == 1);
        }
        if (plateField != null && !plateField.IsFocused)
        {
            var plates = Plates.Of(car.Owner);
            plateField.SetTextWithoutNotify(plates.FrontShown ? plates.FrontText : plates.RearText);
        }
        if (wheelSize != null && car.FrontLeft is { } fl) wheelSize.SetValueWithoutNotify(fl.Transform.LocalScale.X);
    }
}
