// Builds the loading scene: a dark backdrop, the game's title, a chasing-arc spinner and one tip
// in the player's language, plus the object that carries the loading script. Everything here is
// cheap to make (a handful of objects, small code-made pictures), so the first frame appears at
// once; the game scene replaces this one as soon as it is built, with no minimum display time.
using System.Collections;
using System.Numerics;
using Game.Economy;
using Game.Garage;
using Platform.Engine;
using Platform.Render;
using Platform.Ui;

namespace Game.Scenes;

public static class LoadingSceneBuilder
{
    public const string CanvasName = "LoadingCanvas";
    public const string TitleName = "LoadingTitle";
    public const string SpinnerName = "LoadingSpinner";
    public const string TipName = "LoadingTip";

    /// <summary>One tip per interface language, by the stored language code; English otherwise.</summary>
    static readonly Dictionary<string, string> Tips = new()
    {
        ["tr"] = "İpucu: Virajda el frenini çekerek drift yapmaya başla.",
        ["eng"] = "Tip: pull the handbrake in a corner to start a drift.",
        ["fr"] = "Astuce : serrez le frein à main dans un virage pour lancer une glisse.",
        ["alm"] = "Tipp: Zieh in der Kurve die Handbremse, um einen Drift zu starten.",
        ["is"] = "Consejo: tira del freno de mano en una curva para empezar a derrapar.",
    };

    public static IEnumerable Build(Scene scene)
    {
        var root = scene.Create("LoadingScreen");
        root.AddComponent<loadingscreen>();
        // The music and effects take a few hundred milliseconds to synthesise: make them on a
        // pool thread while this screen is up, so the garage does not stutter on its first sound.
        _ = Platform.Audio.Synth.SoundLibrary.Shared.WarmInBackground();

        var canvas = UiFactory.Canvas(scene, CanvasName).Owner;

        var backdrop = UiFactory.Panel(canvas, "Backdrop", Color.White);
        backdrop.Sprite = UiShapes.VerticalGradient(new Color(0.09f, 0.10f, 0.14f), new Color(0.02f, 0.02f, 0.03f));

        var title = UiFactory.Text(canvas, TitleName, "Vexa Drive", 150, new Vector2(1400, 190), TextAlign.Center);
        title.Rect.Place(new Vector2(0.5f, 0.5f), title.Rect.Size, new Vector2(0, -120), pivot: new Vector2(0.5f, 0.5f));
        title.Wrap = false;
        title.Overflow = TextOverflow.Shrink;

        var underline = UiFactory.Image(canvas, "TitleUnderline", UiTheme.Accent, new Vector2(260, 8));
        underline.Rect.Place(new Vector2(0.5f, 0.5f), underline.Rect.Size, new Vector2(0, -10), pivot: new Vector2(0.5f, 0.5f));
        underline.CornerRadius = 4;

        var ring = UiShapes.Ring(0.2f);
        var track = UiFactory.Image(canvas, "SpinnerTrack", new Color(1, 1, 1, 0.08f), new Vector2(96, 96), ring);
        track.Rect.Place(new Vector2(0.5f, 0.5f), track.Rect.Size, new Vector2(0, 150), pivot: new Vector2(0.5f, 0.5f));
        var spinner = UiFactory.Image(canvas, SpinnerName, UiTheme.Accent, new Vector2(96, 96), ring);
        spinner.Rect.Place(new Vector2(0.5f, 0.5f), spinner.Rect.Size, new Vector2(0, 150), pivot: new Vector2(0.5f, 0.5f));
        spinner.Fill = ImageFill.Radial;
        spinner.FillAmount = 0.25f;
        spinner.Owner.AddComponent<UiSpinner>();

        string language = scene.Engine.Prefs.GetString(PrefKeys.Language);
        var tip = UiFactory.Text(canvas, TipName, Tips.GetValueOrDefault(language, Tips["eng"]), 34, new Vector2(1500, 60), TextAlign.Center, UiTheme.TextDim);
        tip.Rect.Place(new Vector2(0.5f, 1f), tip.Rect.Size, new Vector2(0, -70), pivot: new Vector2(0.5f, 1f));
        tip.Overflow = TextOverflow.Shrink;
        yield break;
    }
}
