// The drift scorer's widgets in the driving HUD, on the right under the top buttons:
//
//   "DriftTotal"   the banked total: a glass badge "DRIFT TOTAL" and the total grouped by threes
//                  ("12,345"); the badge shows only once there is a total (the text is empty for 0)
//   "DriftPanel"   shown while a drift scores: "DRIFT", the drift's score (big), the multiplier
//                  ("X1.4"), and for the kit's other modes the health bar with its damage mark and
//                  the delay bar; the scorer shows the bars its mode uses
//
// The scorer itself sits on its own object "DriftManager" (made by the game scene before the cars,
// which look for it when they wake).
using System.Numerics;
using Game.Missions;
using Game.Scenes.Ui;
using Platform.Engine;
using Platform.Render;
using Platform.Ui;
using static Game.Scenes.Ui.Widgets;

namespace Game.Scenes.Pages;

public static class DriftPanelBuilder
{
    public const string PanelName = "DriftPanel";
    public const string TotalName = "DriftTotal";
    public const string TotalBadgeName = "Badge";
    public const string TotalValueName = "Value";
    public const string ScoreName = "Score";
    public const string FactorName = "Factor";
    public const string HealthName = "Health";
    public const string DamageName = "Damage";
    public const string DelayName = "Delay";

    public static class Texts
    {
        public const string Drift = "DRIFT", Total = "DRIFT TOTAL", Damage = "!";
    }

    // ---- layout (reference 1920 × 1080, from the top right, under the top buttons' help line) ----
    static readonly UiPlace Total = new(UiAnchor.TopRight, 420, 52, -24, 178);
    static readonly UiPlace TotalLabel = UiPlace.TopLeftAt(20, 0, 200, 52);
    static readonly UiPlace TotalValue = UiPlace.TopLeftAt(190, 0, 210, 52);
    static readonly UiPlace Panel = new(UiAnchor.TopRight, 420, 200, -24, 242);
    static readonly UiPlace Title = UiPlace.TopLeftAt(22, 12, 200, 34);
    static readonly UiPlace Score = UiPlace.TopLeftAt(22, 42, 260, 92);
    static readonly UiPlace Factor = UiPlace.TopLeftAt(260, 48, 140, 80);
    static readonly UiPlace Health = UiPlace.TopLeftAt(22, 142, 320, 22);
    static readonly UiPlace Damage = UiPlace.TopLeftAt(356, 134, 40, 40);
    static readonly UiPlace Delay = UiPlace.TopLeftAt(22, 176, 376, 10);

    /// <summary>Builds the widgets under <paramref name="hud"/> and the scorer wired to them (on its own root
    /// object; the wallet and the speed-pass target are set once they exist).</summary>
    public static DriftManager Build(Scene scene, SceneObject hud)
    {
        var drift = new DriftManager();

        var total = Group(hud, TotalName, Total).Owner;
        var badge = Image(total, TotalBadgeName, UiTheme.Hud.Glass, Place.Fill(Total), cornerRadius: Total.Height / 2);
        badge.OutlineThickness = HudWidgets.EdgeThickness;
        badge.OutlineColor = UiTheme.Hud.Edge;
        badge.BlocksPointer = false;
        Line(badge.Owner, "Label", Texts.Total, UiTheme.Type.Tiny, TotalLabel, TextAlign.Left, UiTheme.Hud.Dim);
        drift.totalDriftScoreText = Line(total, TotalValueName, "", UiTheme.Type.Label, TotalValue, TextAlign.Right, UiTheme.Gold);
        total.AddComponent(new DriftTotalBadge { badge = badge.Owner, value = drift.totalDriftScoreText });

        var panel = Image(hud, PanelName, UiTheme.Hud.Face, Panel, cornerRadius: 18);
        panel.OutlineThickness = HudWidgets.EdgeThickness;
        panel.OutlineColor = UiTheme.Hud.Amber;
        panel.BlocksPointer = false;
        var o = panel.Owner;
        Line(o, "Title", Texts.Drift, UiTheme.Type.Small, Title, TextAlign.Left, UiTheme.Hud.Amber);
        drift.driftScoreText = Line(o, ScoreName, "0", UiTheme.Type.Hero, Score, TextAlign.Left, UiTheme.TextBright);
        drift.driftFactorText = Line(o, FactorName, DriftManager.FactorText(1), UiTheme.Type.Title, Factor, TextAlign.Right, UiTheme.Accent);

        var health = UiFactory.Slider(o, HealthName, 0, drift.maxHealth, 0, Health.Size);
        health.Rect.Place(Health);
        health.Interactable = false;
        health.Handle!.Owner.SetActive(false);
        drift.healthSlider = health;
        drift.healthSliderImage = health.Fill;
        var damage = Image(o, DamageName, DriftManager.HealthHigh, Damage, cornerRadius: Damage.Height / 2);
        Line(damage.Owner, "Mark", Texts.Damage, UiTheme.Type.Small, Place.Fill(Damage), TextAlign.Center, UiTheme.TextBright);
        drift.damageIcon = damage.Owner;

        var delay = Image(o, DelayName, UiTheme.Hud.Turbo, Delay, cornerRadius: Delay.Height / 2);
        delay.Fill = ImageFill.Horizontal;
        delay.FillAmount = 0;
        drift.delaySliderImage = delay;
        o.SetActive(false);
        drift.driftScoreMenu = o;

        var probe = scene.Create("DriftRoadProbe");
        drift.raycastSpot = probe.Transform;
        drift.roadDetection = true;
        scene.Create(DriftManager.ObjectName).AddComponent(drift);
        return drift;
    }

    static class Place
    {
        /// <summary>The whole of a widget placed at <paramref name="outer"/>, for a child.</summary>
        public static UiPlace Fill(UiPlace outer) => UiPlace.TopLeftAt(0, 0, outer.Width, outer.Height);
    }
}
