// Every text a player sees fits its widget at 1280 x 720 in every language: the game is walked
// through its screens (the garage's pages, the modification screen's panels, the settings' tabs,
// the modal panels, a drive with its HUD and the full-screen map) once per language, and each
// shown text is laid out with the interface font's own metrics and measured against its box.
// Texts that shrink must fit at a size they may shrink to; clipped texts are left out.
using Game.Economy;
using Game.Garage;
using Game.Localization;
using Game.Scenes;
using Game.Scenes.Pages;
using Game.Tests.Garage;
using Platform.Engine;
using Platform.Render;
using Platform.Ui;

namespace Game.Tests.Localization;

public class TextFitTests
{
    static readonly string[] ClassButtons =
        ["BodyPaintButton", "RimButton", "CustomizationButton", "UpgradeButton", "DecalsButton", "NeonsButton", "SpoilersButton", "SirensButton"];

    static readonly string[] ModalPanels =
    [
        LanguageChooserBuilder.PanelName, GarageBuilder.ChoicePanelName, GarageBuilder.WonPanelName, GarageBuilder.LostPanelName,
        ParkingPagesBuilder.LevelSelectName, ParkingPagesBuilder.WrongWayName,
    ];

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_shown_text_fits_its_box_at_1280_by_720(int listIndex)
    {
        string? path = TrueTypeFont.FindInterfaceFont(new Log(null, null));
        Assert.True(path != null, "no interface font: install fonts-dejavu-core");
        using var game = new GarageGame(seed: s => { s.SetInt(PrefKeys.ControlSchemeChosen, 1); s.SetInt(PrefKeys.Cash, 1_000_000); });
        game.Host.Ui.HeadlessMeasurer = new TrueTypeMeasurer(TrueTypeFont.Load(path!));
        game.Engine.Screen.SetSize(1280, 720);
        game.Engine.FindComponent<dilayar>()!.setlanguage(listIndex);
        var faults = new SortedSet<string>();
        void Check(string where) => CheckShown(game, where, faults);
        var canvas = game.Host.Find(DrivingHudBuilder.CanvasName)!;

        Check("car page");
        game.Click(GarageBuilder.NextButtonName);
        Check("locked car");
        game.Click(GarageBuilder.PreviousButtonName);
        game.Click(ModificationScreenBuilder.ModifyButtonName);
        game.Host.Step(30);
        foreach (var button in ClassButtons)
        {
            game.Click(button);
            Check(button);
        }
        game.Click(ModificationScreenBuilder.BackButtonName);
        game.Host.Step(30);

        game.Click(GarageBuilder.SettingsButtonName);
        for (int tab = 0; tab < SettingsPanelBuilder.TabNames.Length; tab++)
        {
            game.Click(SettingsPanelBuilder.TabNames[tab]);
            Check($"settings tab {tab}");
        }
        game.Click(SettingsPanelBuilder.CloseName);

        foreach (var name in ModalPanels)
        {
            var panel = Find(canvas, name);
            panel.SetActive(true);
            CheckNow(game, name, faults);
            panel.SetActive(false);
        }

        game.Click(GarageBuilder.DriveButtonName);
        Check("mode page");
        game.Click(GarageBuilder.FreeModeButtonName);
        Check("start page");
        game.Click(GarageBuilder.StartButtonName);
        game.Host.Step(10);
        Check("drive");
        game.Key(Platform.Input.Key.M);
        Check("city map");

        Assert.True(faults.Count == 0, $"texts that do not fit in {LanguageCodes.ListOrder[listIndex]}:\n" + string.Join("\n", faults));
    }

    static SceneObject Find(SceneObject root, string name) =>
        root.GetComponentsInChildren<UiRect>(includeInactive: true).First(r => r.Owner.Name == name).Owner;

    static void CheckShown(GarageGame game, string where, SortedSet<string> faults)
    {
        game.Host.Step();
        CheckNow(game, where, faults);
    }

    static void CheckNow(GarageGame game, string where, SortedSet<string> faults)
    {
        game.Host.Ui.UpdateLayout();
        int measured = 0;
        foreach (var text in game.Engine.FindComponents<UiText>())
        {
            if (!text.IsShown || text.ShownText.Length == 0 || text.Overflow is TextOverflow.Clip or TextOverflow.Ellipsis) continue;
            var box = text.Rect.ScreenRect;
            if (box.Width <= 0 || box.Height <= 0) continue;
            var layout = text.LastLayout;
            measured++;
            float scale = MathF.Abs(text.Rect.PixelScale.Y);
            bool tooWide = layout.Width > box.Width + 1, tooTall = layout.Height > box.Height * 1.02f + 1;
            // a text that had to shrink below its smallest size cannot fit
            if (tooWide || tooTall && text.Wrap)
                faults.Add($"{where}: {text.Owner.Transform.Parent?.Owner.Name}/{text.Owner.Name} \"{text.ShownText.Replace("\n", "\\n")}\" " +
                           $"needs {layout.Width / scale:0}x{layout.Height / scale:0}, box {box.Width / scale:0}x{box.Height / scale:0}");
        }
        Assert.True(measured >= 3, $"only {measured} texts shown on the {where}");
    }
}
