// The modification screen: eight class buttons (body paint, rims, customization, upgrades,
// decals, neon, spoilers, sirens), each opening its own panel, the upgrade readouts, and the
// showroom camera's orbit while the player looks the car over.
//
//   ChooseClass(panel)         hides all eight panels and shows the one given, then puts every
//                              class button back to its normal colour; the class button itself
//                              then marks itself green with CheckButtonColors(button)
//   boolkapatma                hides all eight panels and tints every class button the closed-screen
//                              amber (255, 197, 111)
//   every frame                the current applier is that of the car on show (the kit's
//                              modification menu); each class button can be pressed only when that
//                              car has the matching manager (the customization button is left as
//                              it is); the upgrade readouts show the manager's levels ("F0") and
//                              the nitrous "ON" or "OFF" (in the stored language, English when
//                              none is chosen, and again at once on a change); four bars show g(torque / 1000),
//                              g(steering helper's angular strength), g(brake torque / 6000) and
//                              g(top speed / 400), where g is the garage's bar fill
//                              (CarSelectionExample.Bar: 0.1 below 0, else 0.1 + 0.9 min(x, 1))
//
// Labels are written only when their value changes and the scene's first active car is looked up
// only when the one found last stops being active, so an open screen allocates nothing per frame.
using System.Globalization;
using Game.Economy.Upgrades;
using Game.Localization;
using Platform.Engine;
using Platform.RacingKit;
using Platform.Ui;
using Platform.Vehicle;
using static Game.Garage.CarSelectionExample;

namespace Game.Economy.Modification;

public sealed class ModHandler : Behaviour, ILanguageFollower
{
    /// <summary>The one handler of the scene.</summary>
    public static ModHandler? Instance { get; private set; }

    /// <summary>A class button's colour while its panel is open.</summary>
    public static readonly Color ChosenColor = new(0, 1, 0, 1);
    /// <summary>Every class button's colour once the panels are closed.</summary>
    public static readonly Color ClosedColor = new(1, 0.772549f, 0.435294f, 1);

    public ModificationApplier? currentApplier;
    public SceneObject? colorClass, wheelClass, modificationClass, upgradesClass, decalsClass, neonsClass, spoilerClass, sirenClass;
    public ShowroomCamera? showroomcamera;
    public UiButton? bodyPaintButton, rimButton, customizationButton, upgradeButton, decalsButton, neonsButton, spoilersButton, sirensButton;
    public Color orgButtonColor;
    public UiText? engineUpgradeLevel, handlingUpgradeLevel, brakeUpgradeLevel, nosUpgradeLevel, speedUpgradeLevel;
    public UiSlider? engine, handling, brake, speed;

    /// <summary>The racing kit's main-menu handler; found in the scene when unset.</summary>
    public ModificationMenu? menu;

    public const string NosOn = "ON", NosOff = "OFF";
    public static readonly cevirici NitrousOn = new("AÇIK", NosOn, "OUI", "AN", "SÍ");
    public static readonly cevirici NitrousOff = new("KAPALI", NosOff, "NON", "AUS", "NO");

    VehicleController? firstCar;
    readonly int[] shownLevels = [int.MinValue, int.MinValue, int.MinValue, int.MinValue];
    bool colorRead;

    // The handler is reachable, and knows the buttons' normal colour, from the moment it is put on
    // its screen, which stays hidden until first opened.
    protected override void OnAttached()
    {
        Instance = this;
        ReadButtonColor();
    }

    protected override void OnWake()
    {
        Instance = this;
        ReadButtonColor();
        menu ??= Engine.FindComponent<ModificationMenu>(includeInactive: true);
    }

    /// <summary>orgButtonColor from the body-paint button's image, once, before anything tints it.</summary>
    void ReadButtonColor()
    {
        if (colorRead || bodyPaintButton?.GetComponent<UiImage>() is not { } image) return;
        orgButtonColor = image.Color;
        colorRead = true;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    IEnumerable<SceneObject?> Panels => [colorClass, wheelClass, modificationClass, upgradesClass, decalsClass, neonsClass, spoilerClass, sirenClass];
    IEnumerable<UiButton?> Buttons => [bodyPaintButton, rimButton, customizationButton, upgradeButton, decalsButton, neonsButton, spoilersButton, sirensButton];

    /// <summary>Shows only <paramref name="panel"/> (none when null), every class button in its normal colour.</summary>
    public void ChooseClass(SceneObject? panel)
    {
        foreach (var p in Panels) p?.SetActive(false);
        panel?.SetActive(true);
        CheckButtonColors(null);
    }

    /// <summary>Every class button in its normal colour, <paramref name="button"/> (if any) green.</summary>
    public void CheckButtonColors(UiButton? button)
    {
        ReadButtonColor();
        foreach (var b in Buttons) Paint(b, orgButtonColor);
        Paint(button, ChosenColor);
    }

    /// <summary>Closes every panel and tints every class button amber.</summary>
    public void boolkapatma()
    {
        ReadButtonColor();
        foreach (var p in Panels) p?.SetActive(false);
        foreach (var b in Buttons) Paint(b, ClosedColor);
    }

    static void Paint(UiButton? button, Color c)
    {
        if (button?.GetComponent<UiImage>() is { } image) image.Color = c;
    }

    // ---- the showroom camera ---------------------------------------------------------------------

    public void toggleautorot()
    {
        if (showroomcamera != null) showroomcamera.AutoOrbit = true;
    }

    public void ToggleAutoRotation(bool state)
    {
        if (showroomcamera != null) showroomcamera.AutoOrbit = state;
    }

    public void SetHorizontal(float value)
    {
        if (showroomcamera != null) showroomcamera.HorizontalInput = value;
    }

    public void SetVertical(float value)
    {
        if (showroomcamera != null) showroomcamera.VerticalInput = value;
    }

    /// <summary>The decal slot the decal panel dresses, on the car on show.</summary>
    public void SetDecalIndex(int index)
    {
        if (currentApplier?.Manager<DecalManager>() is { } decals) decals.SelectedSlot = index;
    }

    // ---- every frame -----------------------------------------------------------------------------

    protected override void OnFrame()
    {
        if (menu != null) currentApplier = menu.CurrentApplier;
        if (currentApplier == null) return;
        var applier = currentApplier;
        var upgrades = applier.Manager<VehicleUpgrade_UpgradeManager>();
        SetInteractable(upgradeButton, upgrades != null);
        SetInteractable(decalsButton, applier.Has<DecalManager>());
        SetInteractable(bodyPaintButton, applier.Has<PaintManager>());
        SetInteractable(spoilersButton, applier.Has<SpoilerManager>());
        SetInteractable(sirensButton, applier.Has<SirenManager>());
        SetInteractable(neonsButton, applier.Has<NeonManager>());
        SetInteractable(rimButton, applier.Has<WheelManager>());
        if (upgrades != null) Readouts(upgrades, applier.Vehicle);
    }

    static void SetInteractable(UiButton? button, bool on)
    {
        if (button != null) button.Interactable = on;
    }

    void Readouts(VehicleUpgrade_UpgradeManager upgrades, VehicleController? car)
    {
        Level(engineUpgradeLevel, 0, upgrades.engineLevel);
        Level(handlingUpgradeLevel, 1, upgrades.handlingLevel);
        Level(brakeUpgradeLevel, 2, upgrades.brakeLevel);
        Level(speedUpgradeLevel, 3, upgrades.speedLevel);
        Nitrous(upgrades, LanguageCodes.Shown(Engine.Prefs));

        if (firstCar is not { IsActiveAndEnabled: true }) firstCar = Engine.FindComponent<VehicleController>();
        if (firstCar is { IsActiveAndEnabled: true } && car != null)
        {
            SetBar(engine, Bar(firstCar.EngineTorque / 1000f));
            SetBar(handling, Bar(car.SteerHelperAngularStrength));
            SetBar(brake, Bar(car.BrakeTorque / 6000f));
            SetBar(speed, Bar(car.MaxSpeed / 400f));
        }
        else
        {
            SetBar(engine, 0);
            SetBar(handling, 0);
            SetBar(brake, 0);
            SetBar(speed, 0);
        }
    }

    void Nitrous(VehicleUpgrade_UpgradeManager upgrades, string code)
    {
        if (nosUpgradeLevel == null) return;
        string nos = (upgrades.nosState ? NitrousOn : NitrousOff).In(code);
        if (nosUpgradeLevel.Text != nos) nosUpgradeLevel.Text = nos;
    }

    public void FollowLanguage(string code)
    {
        if (currentApplier?.Manager<VehicleUpgrade_UpgradeManager>() is { } upgrades) Nitrous(upgrades, code);
    }

    void Level(UiText? label, int slot, int level)
    {
        if (label == null || shownLevels[slot] == level && label.Text.Length > 0) return;
        shownLevels[slot] = level;
        label.Text = ((float)level).ToString("F0", CultureInfo.InvariantCulture);
    }

    static void SetBar(UiSlider? bar, float value)
    {
        if (bar != null && bar.Value != value) bar.Value = value;
    }
}
