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
        HelpOverlayBuilder.OverlayName,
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
        game.Click(StatisticsPageBuilder.ButtonName);
        Check("statistics");
        game.Click(StatisticsPageBuilder.CloseName);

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

    /// <summary>Where the text's lines are drawn, as the widget aligns them in its box.</summary>
    static Rect Ink(UiText text, Rect box)
    {
        var layout = text.LastLayout;
        float w = layout.Width, h = layout.Height;
        float x = text.Alignment switch { TextAlign.Center => box.X + (box.Width - w) / 2, TextAlign.Right => box.Right - w, _ => box.X };
        float y = text.VerticalAlignment switch { TextVerticalAlign.Top => box.Y, TextVerticalAlign.Bottom => box.Bottom - h, _ => box.Y + (box.Height - h) / 2 };
        // glyphs fill the middle of each line, not its spacing
        float inset = (layout.LineHeight - layout.FontSize) / 2;
        return new Rect(x, y + inset, w, MathF.Max(0, h - 2 * inset));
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
        var inked = new List<(UiText Text, Rect Ink)>();
        foreach (var text in game.Engine.FindComponents<UiText>())
        {
            if (!text.IsShown || text.ShownText.Length == 0 || text.Overflow is TextOverflow.Clip or TextOverflow.Ellipsis) continue;
            var box = text.Rect.ScreenRect;
            if (box.Width <= 0 || box.Height <= 0) continue;
            var layout = text.LastLayout;
            measured++;
            inked.Add((text, Ink(text, box)));
            float scale = MathF.Abs(text.Rect.PixelScale.Y);
            bool tooWide = layout.Width > box.Width + 1, tooTall = layout.Height > box.Height * 1.02f + 1;
            // a text that had to shrink below its smallest size cannot fit
            if (tooWide || tooTall && text.Wrap)
                faults.Add($"{where}: {text.Owner.Transform.Parent?.Owner.Name}/{text.Owner.Name} \"{text.ShownText.Replace("\n", "\\n")}\" " +
                           $"needs {layout.Width / scale:0}x{layout.Height / scale:0}, box {box.Width / scale:0}x{box.Height / scale:0}");
        }
        // two words of one group drawn over each other (a long label running into the level beside it);
        // figures laid over a tile on purpose and texts of different panels are not compared
        for (int i = 0; i < inked.Count; i++)
            for (int j = i + 1; j < inked.Count; j++)
            {
                if (inked[i].Text.Owner.Transform.Parent != inked[j].Text.Owner.Transform.Parent
                    || inked[i].Text.ShownText.Count(char.IsLetter) < 2 || inked[j].Text.ShownText.Count(char.IsLetter) < 2) continue;
                var (a, b) = (inked[i].Ink, inked[j].Ink);
                if (a.X < b.Right - 2 && b.X < a.Right - 2 && a.Y < b.Bottom - 2 && b.Y < a.Bottom - 2)
                    faults.Add($"{where}: \"{inked[i].Text.ShownText}\" ({inked[i].Text.Owner.Name}) runs into \"{inked[j].Text.ShownText}\" ({inked[j].Text.Owner.Name})");
            }
        Assert.True(measured >= 3, $"only {measured} texts shown on the {where}");
    }
}
