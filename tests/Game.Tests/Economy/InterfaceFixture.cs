// A small garage scene for the wallet and the interface sounds: the main camera, the sound bank
// on "_VexaCarSelectionExample" beside a stand-in garage that only says which car is on show, and
// the canvas "VexaCanvas" with the wallet, a button sound and the purchase strip (balance and
// price labels, buy button, lock sign, the short-of-money animation and a car list of twelve
// entries, each with its lock marker as child 2). The roster is the game's twelve cars.
using Game.Economy;
using Game.Hosts;
using Game.Localization;
using Game.Scenes.Cars;
using Platform.Anim;
using Platform.Audio;
using Platform.Engine;
using Platform.Render;
using Platform.Ui;
using Platform.Vehicle;

namespace Game.Tests.Economy;

/// <summary>The garage as far as the wallet sees it.</summary>
sealed class GarageStandIn : Behaviour, IVehicleOnShow
{
    public int selectedIndex;
    int IVehicleOnShow.SelectedIndex => selectedIndex;
}

sealed class InterfaceFixture : IDisposable
{
    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public paraharcama Wallet { get; private set; } = null!;
    public UIButtonSound ButtonSound { get; private set; } = null!;
    public sesler Bank { get; private set; } = null!;
    public GarageStandIn Garage { get; private set; } = null!;
    public SceneObject CameraObject { get; private set; } = null!;
    public AudioSystem Audio => AudioSystem.Of(Engine)!;

    /// <summary>Starts the scene after <paramref name="seed"/> has written the store; the first frame has run.</summary>
    public InterfaceFixture(Action<InterfaceFixture>? seed = null, bool withCamera = true, int carListEntries = 12)
    {
        var list = new SceneBuildList().Add("wallet", scene =>
        {
            if (withCamera)
            {
                CameraObject = scene.Create("Camera");
                CameraObject.AddComponent<Platform.Render.Camera>();
            }
            var garage = scene.Create(sesler.ObjectName);
            Bank = garage.AddComponent<sesler>();
            Garage = garage.AddComponent<GarageStandIn>();

            var canvas = UiFactory.Canvas(scene, paraharcama.ObjectName).Owner;
            ButtonSound = canvas.AddComponent<UIButtonSound>();
            var size = new System.Numerics.Vector2(200, 40);
            var shortOfMoney = scene.Create("parayokanimholder", canvas).AddComponent<Animation>();
            shortOfMoney.AddClip(new AnimationClip(paraharcama.ShortOfMoneyClip, 0.5f));
            var content = scene.Create("content", canvas);
            for (int i = 0; i < carListEntries; i++)
            {
                var entry = scene.Create("entry" + i, content);
                scene.Create("name", entry);
                scene.Create("picture", entry);
                scene.Create("lock", entry);
            }
            var wallet = new paraharcama
            {
                parayazi = UiFactory.Text(canvas, "parayazi", "", 30, size),
                carselectexample = Garage,
                arabaparayazi = UiFactory.Text(canvas, "arabaparayazi", "", 30, size),
                buybutton = UiFactory.Button(canvas, "buybutton", "BUY").Owner,
                arabakilit = scene.Create("arabakilit", canvas),
                parayokanim = shortOfMoney,
                content = content.Transform,
                buttonsound = ButtonSound,
            };
            Wallet = canvas.AddComponent(wallet);
        });
        Host = HeadlessHost.Create(null, startScene: -1, buildList: list);
        CarCatalogue.FillRoster(VehicleManager.Of(Engine));
        seed?.Invoke(this);
        Engine.LoadScene(0);
        Host.Step();
    }

    public Platform.Prefs.PreferenceStore Store => Host.Store;

    /// <summary>The lock marker of car-list entry <paramref name="i"/>.</summary>
    public SceneObject LockMarker(int i) => Wallet.content!.GetChild(i).GetChild(paraharcama.LockMarkerChild).Owner;

    public string TemplateName(int i) => VehicleManager.Of(Engine).Roster[i].Name;

    /// <summary>Clip names started since the last call, oldest first.</summary>
    public List<string> TakeStartedClips()
    {
        var names = Audio.StartedSounds.Select(s => s.Clip).ToList();
        Audio.ClearStartedSounds();
        return names;
    }

    public void Dispose() => Host.Dispose();
}
