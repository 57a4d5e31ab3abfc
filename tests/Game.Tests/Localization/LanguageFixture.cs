// A small scene for the language controller: a canvas with text widgets of given texts (one of
// them on a hidden object), the chooser panel, and a speed-pass holder whose children each carry a
// target with its six world labels. The controller's table is given by each test.
using Game.Economy;
using Game.Hosts;
using Game.Localization;
using Game.Missions;
using Platform.Engine;
using Platform.Render;
using Platform.Ui;

namespace Game.Tests.Localization;

sealed class LanguageFixture : IDisposable
{
    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public dilayar Controller { get; private set; } = null!;
    public List<UiText> Widgets { get; } = new();
    public SceneObject Chooser { get; private set; } = null!;
    public List<hizgecis> Targets { get; } = new();
    public Platform.Prefs.PreferenceStore Store => Host.Store;

    /// <param name="texts">the widgets' texts; the last one sits on a hidden object</param>
    public LanguageFixture(IEnumerable<cevirici> rows, string[] texts, Action<Platform.Prefs.PreferenceStore>? seed = null, int targets = 12)
    {
        var list = new SceneBuildList().Add("language", scene =>
        {
            var canvas = UiFactory.Canvas(scene, "Canvas").Owner;
            var hidden = scene.Create("Hidden", canvas);
            for (int i = 0; i < texts.Length; i++)
                Widgets.Add(UiFactory.Text(i == texts.Length - 1 ? hidden : canvas, "Text" + i, texts[i], 30, new System.Numerics.Vector2(400, 40)));
            hidden.SetActive(false);
            Chooser = scene.Create("Chooser", canvas);
            var holder = scene.Create(LanguageSetup.SpeedPassHolderName);
            for (int i = 0; i < targets; i++)
            {
                var target = scene.Create("SpeedPass" + i, holder);
                for (int label = 0; label < 6; label++) scene.Create("Label" + label, target).AddComponent(new WorldText());
                Targets.Add(target.AddComponent<hizgecis>());
            }
            Controller = scene.Create(dilayar.ObjectName).AddComponent(new dilayar
            {
                ceviriler = rows.ToList(),
                hizligecis = holder,
                dilsecimi = Chooser,
            });
        });
        Host = HeadlessHost.Create(null, startScene: -1, buildList: list);
        seed?.Invoke(Host.Store);
        Engine.LoadScene(0);
        Host.Step();
    }

    public string[] Texts => Widgets.Select(w => w.Text).ToArray();
    public string Language => Store.GetString(PrefKeys.Language, "<absent>");
    /// <summary>The target word (label 4) of every target.</summary>
    public string[] TargetWords => Targets.Select(t => t.LabelText(4) ?? "").ToArray();

    public void Dispose() => Host.Dispose();
}
