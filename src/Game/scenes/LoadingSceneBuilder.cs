// Builds the loading scene: a dark backdrop, the game's title, a chasing-arc spinner and one tip
// in the player's language (through the scene's own language controller), plus the object that
// carries the loading script. Everything here is
// cheap to make (a handful of objects, small code-made pictures), so the first frame appears at
// once; the game scene replaces this one as soon as it is built, with no minimum display time.
using System.Collections;
using Game.Economy;
using Game.Garage;
using Platform.Engine;
using Platform.Render;
using Platform.Ui;
using static Game.Scenes.Ui.Widgets;

namespace Game.Scenes;

public static class LoadingSceneBuilder
{
    public const string CanvasName = "LoadingCanvas";
    public const string TitleName = "LoadingTitle";
    public const string SpinnerName = "LoadingSpinner";
    public const string TipName = "LoadingTip";

    public static class Texts
    {
        public const string Title = "Vexa Drive";

        /// <summary>The tip, authored in English like the rest of the interface; the scene's language
        /// controller shows it in the stored language.</summary>
        public const string Tip = "Tip: pull the handbrake in a corner to start a drift.";
    }

    // ---- layout --------------------------------------------------------------------------------
    static readonly UiPlace Title = new(UiAnchor.Center, 1400, 190, 0, -120);
    static readonly UiPlace Underline = new(UiAnchor.Center, 260, 8, 0, -10);
    static readonly UiPlace Spinner = new(UiAnchor.Center, 96, 96, 0, 150);
    /// <summary>The spinner's ring thickness (of its radius) and the share of it the moving arc covers.</summary>
    const float SpinnerRing = 0.2f, SpinnerArc = 0.25f;
    static readonly UiPlace Tip = new(UiAnchor.Bottom, 1500, 60, 0, -70);

    public static IEnumerable Build(Scene scene)
    {
        var root = scene.Create("LoadingScreen");
        root.AddComponent<loadingscreen>();

        var canvas = UiFactory.Canvas(scene, CanvasName).Owner;

        var backdrop = UiFactory.Panel(canvas, "Backdrop", UiTheme.Untinted);
        backdrop.Sprite = UiShapes.VerticalGradient(UiTheme.SplashTop, UiTheme.SplashBottom);

        Line(canvas, TitleName, Texts.Title, UiTheme.Type.Splash, Title, TextAlign.Center);
        Image(canvas, "TitleUnderline", UiTheme.Accent, Underline, cornerRadius: Underline.Height / 2);

        var ring = UiShapes.Ring(SpinnerRing);
        Image(canvas, "SpinnerTrack", UiTheme.Faint, Spinner, ring);
        var spinner = Image(canvas, SpinnerName, UiTheme.Accent, Spinner, ring);
        spinner.Fill = ImageFill.Radial;
        spinner.FillAmount = SpinnerArc;
        spinner.Owner.AddComponent<UiSpinner>();

        var tip = Text(canvas, TipName, Texts.Tip, UiTheme.Type.Label, Tip, TextAlign.Center, UiTheme.TextDim);
        tip.Overflow = TextOverflow.Shrink;
        Localization.LanguageSetup.Build(scene);
        yield break;
    }
}
