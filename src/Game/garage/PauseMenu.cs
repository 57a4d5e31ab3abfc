// The pause menu of a drive (free drive and parking alike): RESUME, SETTINGS, GARAGE and QUIT over
// the stopped drive.
//
// The garage's keys open it with the Pause binding (Escape, the gamepad's Start), after a
// full-screen city map has had its Escape; a focus loss opens it too, and regaining focus leaves it
// up for the player to resume. While it is up the clock's pause is held under the menu's own reason:
// game time, physics, traffic, the parking timer, the drift and speed-pass timers and the game's
// sounds all stand, and they go on from where they were once it closes. A full-screen
// advertisement holds the same pause under its own reason, so neither undoes the other.
// Escape, Pause or Submit (Enter, the gamepad's A) resume; none of them is heard in the frame the
// menu opened, so the press that opened it does not also close it. SETTINGS opens the garage's
// settings panel over the menu, with the menu's card put away (the panel's window lets a little of
// what is under it through), and the settings keep the keys until they close and the card is back.
// GARAGE lifts the pause and presses the drive's back-to-garage button (what leaving a drive has
// always done: the car back on the stage, the parking session tidying up after itself); QUIT asks
// the engine to quit, which saves everything as closing the window does.
//
// It sits on an object that stays live, so that focus changes reach it; the menu's widgets are a
// child that is hidden while it is closed, and a closed menu does nothing per frame.
using Platform.Engine;
using Platform.Input;
using Platform.Ui;
using Platform.Vehicle;

namespace Game.Garage;

public sealed class PauseMenu : Behaviour
{
    /// <summary>The menu's backdrop and card, shown exactly while it is open.</summary>
    public SceneObject? panel;
    /// <summary>The card with the title and the buttons, put away while the settings are over the menu.</summary>
    public SceneObject? card;
    /// <summary>The settings panel that SETTINGS opens.</summary>
    public SettingsPanelDoor? settings;
    /// <summary>The drive's back-to-garage button, which GARAGE presses.</summary>
    public UiButton? backToGarage;
    public CarSelectionExample? garage;
    public Demo? demo;

    VehicleManager? vehicles;
    long openedFrame = -1, closedByKeyFrame = -1;

    public bool IsOpen => panel is { ActiveSelf: true };

    /// <summary>True while the player is driving (a car is registered as the player's).</summary>
    bool Driving => (vehicles ??= VehicleManager.Of(Engine)).RegisteredPlayerVehicle != null;

    /// <summary>Opens the menu and pauses the drive; false (nothing done) outside a drive, when it is
    /// open already, or in the frame in which a key closed it.</summary>
    public bool Open()
    {
        if (panel == null || IsOpen || !Driving) return false;
        if (Engine.InFrame && closedByKeyFrame == Clock.FrameCount) return false;
        panel.SetActive(true);
        card?.SetActive(true);
        Clock.Pause(this);
        openedFrame = Clock.FrameCount;
        return true;
    }

    /// <summary>RESUME: closes the menu; the drive goes on from where it stopped.</summary>
    public void Resume()
    {
        panel?.SetActive(false);
        Clock.Resume(this);
    }

    /// <summary>SETTINGS: the garage's settings panel over the paused drive.</summary>
    public void OpenSettings()
    {
        if (settings == null) return;
        settings.Open();
        card?.SetActive(false);
    }

    /// <summary>GARAGE: back to the garage, as the drive's back button does.</summary>
    public void ToGarage()
    {
        Resume();
        if (backToGarage != null) backToGarage.Invoke();
        else garage?.DeSelectVehicle();
    }

    /// <summary>QUIT: the game ends the normal way, everything saved.</summary>
    public void Quit()
    {
        if (demo != null) demo.Quit();
        else Engine.RequestQuit();
    }

    protected override void OnFrame()
    {
        if (!IsOpen) return;
        if (!Driving)
        {
            Resume();   // the drive ended some other way: nothing is left to pause
            return;
        }
        if (settings is { IsOpen: true }) return;
        if (card is { ActiveSelf: false }) card.SetActive(true);   // the settings have closed
        if (openedFrame == Clock.FrameCount) return;
        var input = Engine.Input;
        if ((input.GetButtonDown(InputNames.Pause) || input.KeyDown(Key.Escape) || input.GetButtonDown(InputNames.Submit))
            && !Game.Controls.HelpOverlay.HoldsEscape(Engine))   // asked only on a press: a help over the menu closes first
        {
            Resume();
            closedByKeyFrame = Clock.FrameCount;
        }
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        if (!hasFocus) Open();
    }

    // a menu taken away (the scene unloading) lets go of its pause with it
    protected override void OnDisabled()
    {
        if (Clock.IsPausedBy(this)) Resume();
    }
}
