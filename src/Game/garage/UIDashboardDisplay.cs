// The game's dashboard on the driving HUD canvas: the package's dashboard with a start animation
// that a HUD button plays and stops in turn, the NOS lamp's yellow tint while the garage's car
// page is up, and the controller-type drop-down, usable only while on-screen controls are on.
using Platform.Anim;
using Platform.Engine;
using Platform.Ui;
using Platform.Vehicle;

namespace Game.Garage;

public sealed class UIDashboardDisplay : DashboardDisplayBase
{
    /// <summary>While this is active the NOS lamp is tinted (the garage's car page).</summary>
    public SceneObject? carselect;
    /// <summary>Drop-down of the controller types.</summary>
    public UiDropdown? mobileControllers;
    public Animation? startanim;
    /// <summary>A camera object kept for the scene; nothing uses it.</summary>
    public SceneObject? kamera;
    /// <summary>The start animation's toggle state.</summary>
    public bool acik;

    protected override void OnStartup()
    {
        if (mobileControllers != null) mobileControllers.Interactable = Vehicles.Settings.MobileControllerEnabled;
    }

    /// <summary>Plays the start animation, or stops it when the last call played it.</summary>
    public void animbasla()
    {
        bool a = acik;
        acik = !a;
        if (startanim == null) return;
        if (a) startanim.Stop();
        else startanim.Play();
    }

    protected override void AfterHud()
    {
        if (carselect == null || !carselect.ActiveInHierarchy || NOS == null) return;
        NOS.Color = inputs is { NOS: true } ? IndicatorYellow : Color.White;
    }
}
