// The reserved screen areas on the built game scene at the reference size: no widget of the garage
// pages or of the driving HUD (everything it can show at once) overlaps an area it does not own,
// and every modal panel (which covers the page under it, areas and all) sits below the banner's
// band, which the banner is drawn in over everything.
using Game.Economy;
using Game.Garage;
using Game.Scenes;
using Game.Scenes.Ui;
using Game.Services;
using Platform.Engine;
using Platform.Ui;

namespace Game.Tests.Garage;

public class ScreenAreaTests
{
    /// <summary>
    /// The object names allowed in each area; a name covers everything beneath that object too. An
    /// empty list means that nothing may enter. The entry is looked up only once an overlap is
    /// found, so an area missing here throws at that point instead of passing.
    /// </summary>
    static readonly Dictionary<string, string[]> Owners = new()
    {
        [nameof(ScreenAreas.BackCorner)] = ["carselectt1", "carselectt2", GarageBuilder.DriveBackButtonName],
        [nameof(ScreenAreas.CashRewardBand)] = [reklamyeni.CashDisplayName],
        [nameof(ScreenAreas.NoticeBand)] = [SaveNotice.ObjectName],
        [nameof(ScreenAreas.BannerBand)] = [],
        [nameof(ScreenAreas.TimerBand)] = [],
    };

    [Fact]
    public void No_widget_of_the_garage_pages_or_the_hud_overlaps_a_reserved_area_it_does_not_own()
    {
        using var game = new GarageGame(seed: s => s.SetInt(PrefKeys.ControlSchemeChosen, 1));
        game.Engine.Screen.SetSize((int)ScreenAreas.Reference.X, (int)ScreenAreas.Reference.Y);
        var canvas = game.Host.Find(DrivingHudBuilder.CanvasName)!;
        // the reward button shows once the garage offers a reward
        Under(game.Host.Find("paradosya")!, ServicesBuilder.RewardButtonName).SetActive(true);

        Check(game, canvas, "car page");
        game.Click(GarageBuilder.NextButtonName);
        Check(game, canvas, "locked car");
        game.Click(GarageBuilder.PreviousButtonName);
        game.Click(GarageBuilder.DriveButtonName);
        Check(game, canvas, "mode page");
        game.Click(GarageBuilder.FreeModeButtonName);
        Check(game, canvas, "start page");
        game.Click(GarageBuilder.StartButtonName);
        game.Host.Step();
        // Switches on hidden objects too, parents before their children, so that parts normally
        // shown at different times are measured together.
        foreach (var o in Everything(game.Host.Find(DrivingHudBuilder.HudName)!)) o.SetActive(true);
        Check(game, canvas, "drive");
    }

    [Fact]
    public void Every_modal_panel_with_each_of_its_pages_sits_below_the_banner_band()
    {
        using var game = new GarageGame();
        game.Engine.Screen.SetSize((int)ScreenAreas.Reference.X, (int)ScreenAreas.Reference.Y);
        var keys = game.Engine.FindComponent<GarageKeys>()!;
        var door = game.Engine.FindComponent<SettingsPanelDoor>(includeInactive: true)!;
        Assert.Equal(9, keys.modalPanels.Count);   // settings, control choice, two result panels, language chooser, pause menu, quit confirmation, statistics, help
        foreach (var panel in keys.modalPanels)
        {
            if (panel == door.Owner)
            {
                door.Open();
                for (int tab = 0; tab < door.pages.Count; tab++)
                {
                    door.ShowTab(tab);
                    CheckBelowBanner(game, panel, $"settings tab {tab}");
                }
                door.Close();
                continue;
            }
            // shown and checked within the frame: the garage closes a stray result panel on the next one
            panel.SetActive(true);
            CheckBelowBanner(game, panel, panel.Name);
            panel.SetActive(false);
        }
    }

    /// <summary>
    /// Updates the layout without stepping the host, because a further frame could close the panel
    /// before it is measured.
    /// </summary>
    static void CheckBelowBanner(GarageGame game, SceneObject panel, string what)
    {
        game.Host.Ui.UpdateLayout();
        var band = ScreenAreas.Rect(ScreenAreas.BannerBand);
        int checkedWidgets = 0;
        foreach (var element in panel.GetComponentsInChildren<UiElement>())
        {
            // the panel's own backdrop dims the whole screen, under the banner like everything else
            if (element.Owner == panel || !element.IsShown || element is UiText { Text.Length: 0 } || element is not (UiImage or UiText or UiSelectable)) continue;
            checkedWidgets++;
            var box = element.Rect.ScreenRect;
            // Looks only at the box's top edge against the band's bottom, so a widget lying above
            // the band fails as well. Half a pixel is forgiven: with a band ending at 100, a box
            // starting at 99.6 passes and one at 99.4 fails.
            Assert.False(box.Y < band.Bottom - 0.5f && box.X < band.Right - 0.5f && band.X < box.Right - 0.5f,
                $"{element.Owner.Name} {box} of the {what} reaches into the banner band {band}");
        }
        // Guards against an empty pass: a panel that showed nothing would otherwise meet every
        // condition.
        Assert.True(checkedWidgets > 3, $"only {checkedWidgets} widgets shown on the {what}");
    }

    /// <summary>
    /// Steps one frame so the page just opened is in place, then lays it out before reading any
    /// rectangle.
    /// </summary>
    static void Check(GarageGame game, SceneObject canvas, string page)
    {
        game.Host.Step();
        game.Host.Ui.UpdateLayout();
        var size = canvas.GetComponent<Canvas>()!.Size;
        // The areas are placed within the canvas size while widgets are measured on the screen;
        // with both at the reference size the two can be compared directly.
        Assert.Equal(ScreenAreas.Reference, size);
        int checkedWidgets = 0;
        foreach (var element in canvas.GetComponentsInChildren<UiElement>())
        {
            // Only shown images, texts and controls count; plain containers and empty texts may
            // stretch across an area without anything being visible there.
            if (!element.IsShown || element is UiText { Text.Length: 0 } || element is not (UiImage or UiText or UiSelectable)) continue;
            checkedWidgets++;
            var box = element.Rect.ScreenRect;
            foreach (var (area, place) in ScreenAreas.All)
            {
                var reserved = place.In(size);
                // Two boxes overlap when each starts before the other ends on both axes; the half
                // pixel lets edges that merely touch pass.
                bool overlaps = box.X < reserved.Right - 0.5f && reserved.X < box.Right - 0.5f && box.Y < reserved.Bottom - 0.5f && reserved.Y < box.Bottom - 0.5f;
                if (overlaps && !OwnedBy(element.Owner, Owners[area]))
                    Assert.Fail($"{element.Owner.Name} {box} overlaps the {area} {reserved} on the {page}");
            }
        }
        Assert.True(checkedWidgets > 10, $"only {checkedWidgets} widgets shown on the {page}");
    }

    /// <summary>
    /// Walks from the object up to the root, so a label inside an owning button is owned as well.
    /// </summary>
    static bool OwnedBy(SceneObject o, string[] owners)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (owners.Contains(t.Owner.Name)) return true;
        return false;
    }

    /// <summary>
    /// Finds hidden objects too, and throws if the name is missing or occurs twice beneath the
    /// root.
    /// </summary>
    static SceneObject Under(SceneObject root, string name) => Everything(root).Single(o => o.Name == name);

    /// <summary>
    /// Yields the root first and then each child's subtree, following transforms, so inactive
    /// objects are included.
    /// </summary>
    static IEnumerable<SceneObject> Everything(SceneObject root)
    {
        yield return root;
        for (int i = 0; i < root.Transform.ChildCount; i++)
            foreach (var o in Everything(root.Transform.GetChild(i).Owner)) yield return o;
    }
}
