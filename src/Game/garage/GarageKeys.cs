// Keyboard shortcuts of the garage and the drive, and the one control that only a drive shows.
//
// In the garage, on the car page, Left and Right step through the cars (choosing each, so its
// name, price and bars follow); Escape goes back a page, or closes the modification screen. During a drive, the Pause binding
// (Escape, the gamepad's Start) opens the pause menu, and the back-to-garage button is shown exactly while the player has a
// car to drive; while the full-screen city map is open, Escape (or Pause) closes the map first. Without a pause menu
// (small scenes) Escape returns to the garage.
// DRIVE and MODIFY are shown exactly while the car on show is not locked, and the car list opens scrolled to
// the car on show.
// Nothing here acts while a modal panel (settings, control-scheme choice, a result panel) is
// open: those panels take Escape themselves or ask for a choice, and the pages' Enter keys rest. In the first frame it also
// prices the car on show.
using Platform.Engine;
using Platform.Input;
using Platform.Vehicle;

namespace Game.Garage;

public sealed class GarageKeys : Behaviour
{
    public CarSelectionExample? garage;
    /// <summary>Shown only during a drive.</summary>
    public SceneObject? backToGarage;
    /// <summary>The car page's DRIVE button, hidden while the lock sign of a car not owned is up
    /// (so that neither a click nor Enter can take out a car that is not the player's).</summary>
    public SceneObject? driveButton;
    public SceneObject? lockSign;
    /// <summary>The car page's MODIFY button, shown exactly when DRIVE is.</summary>
    public SceneObject? modifyButton;
    /// <summary>The modification screen: Escape closes it before anything else.</summary>
    public Game.Economy.Modification.ModificationScreen? modScreen;
    /// <summary>The pause menu that the Pause binding opens during a drive.</summary>
    public PauseMenu? pauseMenu;
    /// <summary>The city map of a drive: while it is open full screen, Escape closes it and nothing else.</summary>
    public Game.Missions.CityMap? cityMap;
    /// <summary>The car list, scrolled so that a car stepped to stays in view.</summary>
    public Platform.Ui.UiScrollView? carList;
    /// <summary>Height of one list entry with the space after it, reference units.</summary>
    public float entryPitch = 92;
    /// <summary>Panels that, while open, keep these shortcuts from acting.</summary>
    public List<SceneObject> modalPanels = new();
    /// <summary>The pages' Enter keys, switched off while a modal panel is open (Enter must not
    /// press a button hidden behind it).</summary>
    public List<UIKeyEnter> pageKeys = new();

    VehicleManager? vehicles;
    bool shownOnce, listScrolled;

    protected override void OnStartup()
    {
        vehicles = VehicleManager.Of(Engine);
        cityMap ??= Engine.FindComponent<Game.Missions.CityMap>(includeInactive: true);
    }

    /// <summary>True while the player is driving (a car is registered as the player's).</summary>
    public bool Driving => vehicles?.RegisteredPlayerVehicle != null;

    protected override void OnFrame()
    {
        if (garage == null) return;
        if (!shownOnce)
        {
            // Every start-up has run by the first frame (the wallet's owns car 0 by now): the car on
            // show gets its price, buy button and lock sign, which no start-up step sets.
            shownOnce = true;
            garage.parascript?.arabaparasiyazdirma();
        }
        if (!listScrolled && carList is { Rect.LayoutSize.Y: > 0 })
        {
            // once the list has its size: the garage may open on a car further down it
            listScrolled = true;
            ScrollToSelected();
        }
        if (driveButton != null && lockSign != null && driveButton.ActiveSelf == lockSign.ActiveSelf)
            driveButton.SetActive(!lockSign.ActiveSelf);
        if (modifyButton != null && lockSign != null && modifyButton.ActiveSelf == lockSign.ActiveSelf)
            modifyButton.SetActive(!lockSign.ActiveSelf);
        bool driving = Driving;
        if (backToGarage != null && backToGarage.ActiveSelf != driving) backToGarage.SetActive(driving);

        bool modal = false;
        foreach (var panel in modalPanels)
            modal |= panel.ActiveInHierarchy;
        foreach (var key in pageKeys)
            if (key.Enabled == modal) key.Enabled = !modal;
        if (modal) return;

        var input = Engine.Input;
        if (driving)
        {
            if (cityMap is { IsFullOpen: true })
            {
                if (input.KeyDown(Key.Escape) || input.GetButtonDown(InputNames.Pause)) cityMap.CloseFull();
                return;
            }
            if (pauseMenu != null)
            {
                if (input.GetButtonDown(InputNames.Pause)) pauseMenu.Open();
                return;
            }
            // Escape is the back-to-garage button, with everything bound to it
            if (input.KeyDown(Key.Escape))
            {
                if (backToGarage?.GetComponent<Platform.Ui.UiButton>() is { } back) back.Invoke();
                else garage.DeSelectVehicle();
            }
            return;
        }
        if (modScreen is { IsOpen: true })
        {
            if (input.KeyDown(Key.Escape)) modScreen.Close();
            return;
        }
        bool carPage = garage.carselectmenu is { ActiveInHierarchy: true };
        if (carPage && input.KeyDown(Key.Right)) Step(+1);
        else if (carPage && input.KeyDown(Key.Left)) Step(-1);
        else if (input.KeyDown(Key.Escape)) garage.GoBack();
    }

    /// <summary>Chooses the next (+1) or previous (−1) car, wrapping round the roster.</summary>
    public void Step(int direction)
    {
        if (garage == null) return;
        int count = garage._spawnedVehicles.Count;
        if (count == 0) return;
        garage.arabaalma(((garage.selectedIndex + direction) % count + count) % count);
        ScrollToSelected();
    }

    void ScrollToSelected()
    {
        if (carList == null || entryPitch <= 0) return;
        float top = garage!.selectedIndex * entryPitch, bottom = top + entryPitch;
        float view = carList.Rect.LayoutSize.Y, offset = carList.Offset.Y;
        if (top < offset) offset = top;
        else if (bottom > offset + view) offset = bottom - view;
        carList.Offset = new System.Numerics.Vector2(carList.Offset.X, offset);
    }
}
