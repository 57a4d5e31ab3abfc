// Opens and closes the modification screen over the garage. MODIFY on the car page of an owned car
// opens it: the car page (list, name, bars, DRIVE) and its top strip make way, the screen shows
// with the upgrades panel chosen, and its class buttons and panel slide in (arabamodupanelac).
// Escape or its back arrow slide them out again; once the slide has ended, the panels close
// (boolkapatma) and the car page comes back. While a slide runs, neither opening nor closing
// does anything, so the screen can never be left half in. While the kit's pop-up is up, Escape or
// the back arrow close the pop-up first.
using Game.Economy.Paint;
using Game.Garage;
using Platform.Engine;
using Platform.Ui;

namespace Game.Economy.Modification;

public sealed class ModificationScreen : Behaviour
{
    public CarSelectionExample? garage;
    /// <summary>The screen's root object, hidden while closed.</summary>
    public SceneObject? screen;
    public arabamodupanelac? slide;
    public ModHandler? handler;
    /// <summary>Shown when the screen opens.</summary>
    public SceneObject? firstPanel;
    public UiButton? firstButton;
    /// <summary>The kit's pop-up over the screen.</summary>
    public Platform.RacingKit.InformationPopup? popup;

    bool closing;

    /// <summary>The screen is up (and not on its way out).</summary>
    public bool IsOpen => screen is { ActiveSelf: true } && !closing;

    public void Open()
    {
        if (screen == null || screen.ActiveSelf || slide is { IsSliding: true }) return;
        if (garage?.SelectedVehicle is null || !paraharcama.OwnedVehicle(Engine, garage.selectedIndex)) return;
        garage.carselectmenu?.SetActive(false);
        garage.stats?.SetActive(false);
        garage.carselectt1?.SetActive(false);
        screen.SetActive(true);
        handler?.ChooseClass(firstPanel);
        handler?.CheckButtonColors(firstButton);
        handler?.toggleautorot();
        slide?.acilmaanim();
    }

    public void Close()
    {
        if (popup is { IsOpen: true }) { popup.Close(); return; }
        if (!IsOpen || slide is { IsSliding: true }) return;
        if (slide == null) { Finish(); return; }
        slide.acilmaanim();
        closing = true;
    }

    protected override void OnFrame()
    {
        if (closing && slide is not { IsSliding: true }) Finish();
    }

    void Finish()
    {
        closing = false;
        handler?.boolkapatma();
        screen?.SetActive(false);
        garage?.carselect();
    }
}
