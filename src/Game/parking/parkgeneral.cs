// The parking controller on "leveller". SKELETON: fields only; the rules are being written.
using Game.Garage;
using Game.Localization;
using Platform.Anim;
using Platform.Audio;
using Platform.Engine;
using Platform.Ui;

namespace Game.Parking;

public sealed class parkgeneral : Behaviour
{
    public const string ObjectName = "leveller";

    public bool onparksensor;
    public bool onparksensor1;
    public bool arkaparksensor;
    public bool arkaparksensor1;
    public SceneObject? sayac;
    public SceneObject? kaybettinekranı;
    public SceneObject? kazandınekranı;
    public CarSelectionExample? carselect;
    public bool oyunbasladi;
    public bool zamandurdur;
    public bool kazandin;
    public bool kaybettin;
    public float timeleft;
    public VehicleCamera? kamera;
    public int mevcutlevel;
    public SceneObject? anaspawnpoint;
    public float para;
    public int soncheckpointt;
    public bool soncheck;
    public arabatrigger? arabatriggerr;
    public UiText? kaybettinekranyazi;
    public UiText? gelenparayazi;
    public Animation? cashanim;
    public Game.Economy.paraharcama? parascript;
    public SceneObject? canvasleveller;
    public sesler? sesler;
    public AudioSource? clickSound;
}
