// Texts that the game's code writes while it runs, in the player's language. For each of the five
// codes, a value that is none of them and no value at all: what a handful of them read on a small
// scene (a car-list entry, the wallet's buy button, the kit pop-up and balance, a parking level
// button, the advertisements) and on the upgrade buttons' scene. On the whole game: a language
// picked while the garage is up rewrites its texts at once, and the lose screen has its reason in
// English when the stored value is no language. And every five-language string written into the
// game's code is well formed.
using System.Numerics;
using System.Reflection;
using Game.Economy;
using Game.Economy.Cosmetics;
using Game.Economy.Upgrades;
using Game.Garage;
using Game.Hosts;
using Game.Localization;
using Game.Parking;
using Game.Scenes;
using Game.Scenes.Cars;
using Game.Scenes.Pages;
using Game.Services;
using Game.Tests.Economy;
using Game.Tests.Garage;
using Game.Tests.Services;
using Platform.Ads;
using Platform.Engine;
using Platform.RacingKit;
using Platform.Render;
using Platform.Ui;
using Platform.Vehicle;

namespace Game.Tests.Localization;

/// <summary>Run-time texts of several parts side by side. The store holds a best time of 75 s for
/// level 0 (whose limit is 90 s) and 70 kit currency; the decal costs 120.</summary>
sealed class RuntimeTextScene : IDisposable
{
    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public AdService Ads => AdService.Of(Engine)!;
    public UiText Owned { get; private set; } = null!;
    public UiText Buy { get; private set; } = null!;
    public UiText Best { get; private set; } = null!;
    public UiText TimeLimit { get; private set; } = null!;
    public UiText KitBalance { get; private set; } = null!;
    public paraharcama Wallet { get; private set; } = null!;
    public UI_SetDecal Decal { get; private set; } = null!;
    public InformationPopup Popup { get; private set; } = null!;

    public RuntimeTextScene(Action<Platform.Prefs.PreferenceStore> language)
    {
        var list = new SceneBuildList().Add("texts", scene =>
        {
            var canvas = UiFactory.Canvas(scene, paraharcama.ObjectName).Owner;
            var line = new Vector2(400, 40);
            // the list entry of an owned car (its lock marker is down)
            var entry = scene.Create("entry", canvas);
            Owned = UiFactory.Text(entry, "Owned", CarListBuilder.Texts.Owned, 22, line);
            var marker = scene.Create("Lock", entry);
            marker.SetActive(false);
            entry.AddComponent(new CarListEntry { ownedTag = Owned.Owner, lockMarker = marker });
            // the wallet with car 1, not owned, on show
            var garage = scene.Create("garage").AddComponent(new GarageStandIn { selectedIndex = 1 });
            var buy = UiFactory.Button(canvas, "buybutton", CarPageBuilder.Texts.Buy);
            Buy = buy.Owner.GetComponentInChildren<UiText>()!;
            Wallet = canvas.AddComponent(new paraharcama { carselectexample = garage, buybutton = buy.Owner });
            // a shop with its kit balance, a decal and the kit's pop-up
            var shop = scene.Create("shop", canvas);
            Popup = CosmeticPanelsBuilder.Popup(shop);
            Decal = shop.AddComponent(new UI_SetDecal { index = 3, price = 120 });
            KitBalance = UiFactory.Text(shop, "KitBalance", "", 24, line);
            shop.AddComponent(new KitBalanceLabel { label = KitBalance });
            // a level button's time limit and best time
            TimeLimit = UiFactory.Text(canvas, "Time", ParkingSession.TimeLimitText(90), 30, line);
            Best = UiFactory.Text(canvas, "Best", "", 30, line);
            var session = new ParkingSession();
            session.timeLimitTexts.Add((TimeLimit, 90));
            session.bestTimeTexts.Add(Best);
            canvas.AddComponent(session);
            // the advertisement controller over the real service
            scene.Create("ads").AddComponent<reklamyeni>();
        });
        Host = HeadlessHost.Create(null, startScene: -1, buildList: list);
        CarCatalogue.FillRoster(VehicleManager.Of(Engine));
        Ads.Settings = ServicesFixture.Quick;
        NetworkMonitor.Of(Engine)!.ForcedOnline = true;
        Host.Store.SetFloat(PrefKeys.ParkingBestTime(0), 75);
        Host.Store.SetInt(PrefKeys.KitCurrency, 70);
        language(Host.Store);
        Engine.LoadScene(0);
        Host.Step(3);
    }

    /// <summary>The texts the advertising service draws now.</summary>
    public List<string> DrawnAdTexts()
    {
        var painter = new TextPainter();
        Ads.DrawOverlay(painter);
        return painter.Texts;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Notes the texts drawn.</summary>
sealed class TextPainter : IUiPainter
{
    public List<string> Texts { get; } = new();
    public void FillRect(Rect rect, Color color) { }
    public void FillRoundedRect(Rect rect, float radius, Color color) { }
    public void StrokeRect(Rect rect, float thickness, Color color) { }
    public void DrawSprite(Sprite sprite, Rect dest, Color tint) { }
    public void DrawSpriteRegion(Sprite sprite, Rect source, Rect dest, Color tint) { }
    public void FillRadial(Rect rect, float fill, float startDegrees, bool clockwise, Color color, Sprite? sprite) { }
    public Vector2 MeasureText(string text, float size) => ApproximateTextMeasurer.Instance.Measure(text, size);
    public void DrawText(string text, Vector2 topLeft, float size, Color color) => Texts.Add(text);
    public void PushClip(Rect rect) { }
    public void PopClip() { }
}

public class RuntimeTextTests
{
    public sealed record Expected(string Owned, string Buy, string Upgraded, string Nitrous, string KitShort, string KitBalance,
        string Best, string TimeLimit, string Badge, string RewardIn5);

    static readonly Expected English = new("OWNED", "BUY", "UPGRADED", "OFF", "You need to earn 50 more!", "KIT CREDIT 70",
        "BEST 01:15", "01:30 min", "Ad", "Reward in 5 s");

    /// <summary>How the language is stored, and what the texts read then.</summary>
    public static TheoryData<string, Expected> Languages => new()
    {
        { "tr", new("ALINDI", "SATIN AL", "YÜKSELTİLDİ", "KAPALI", "Şu kadar 50 Kazanmanız lazım!", "KİT KREDİSİ 70", "EN İYİ 01:15", "01:30 dk", "Reklam", "5 sn sonra ödül") },
        { "eng", English },
        { "fr", new("POSSÉDÉE", "ACHETER", "AMÉLIORÉ", "NON", "Il vous faut encore 50\u00A0!", "CRÉDIT KIT 70", "RECORD 01:15", "01:30 min", "Pub", "Récompense dans 5 s") },
        { "alm", new("GEKAUFT", "KAUFEN", "AUFGERÜSTET", "AUS", "Du musst noch 50 verdienen!", "KIT-GUTHABEN 70", "BESTZEIT 01:15", "01:30 Min.", "Anzeige", "Belohnung in 5 s") },
        { "is", new("COMPRADO", "COMPRAR", "MEJORADO", "NO", "¡Necesitas ganar 50 más!", "CRÉDITO KIT 70", "MEJOR 01:15", "01:30 min", "Anuncio", "Recompensa en 5 s") },
        // no language chosen: English, the language the interface is written in
        { "xx", English },
        { "ENG", English },   // codes are compared exactly
        { "(absent)", English },
        { "(a number)", English },
    };

    static void Store(Platform.Prefs.PreferenceStore store, string how)
    {
        if (how == "(a number)") store.SetInt(PrefKeys.Language, 3);
        else if (how != "(absent)") store.SetString(PrefKeys.Language, how);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Run_time_texts_read_in_the_stored_language_and_in_English_when_none_is_chosen(string stored, Expected e)
    {
        using (var f = new RuntimeTextScene(s => Store(s, stored)))
        {
            f.Wallet.arabaparasiyazdirma();
            f.Decal.Buy();
            Assert.Equal((e.Owned, e.Buy, e.KitShort, e.KitBalance), (f.Owned.Text, f.Buy.Text, f.Popup.message!.Text, f.KitBalance.Text));
            Assert.Equal((e.Best, e.TimeLimit), (f.Best.Text, f.TimeLimit.Text));
            Assert.Equal((e.Badge, e.RewardIn5), (f.Ads.Texts.Badge, f.Ads.Texts.RewardIn(5)));
            // the banner is drawn with the badge and a tagline of that language
            var drawn = f.DrawnAdTexts();
            var taglines = AdFrameTexts.Taglines.Select(t => t.In(stored)).ToHashSet();
            Assert.Contains(e.Badge, drawn);
            Assert.Single(drawn, taglines.Contains);
        }
        using var upgrades = new UpgradeFixture(s =>
        {
            s.SetInt(PrefKeys.EngineLevel(UpgradeFixture.CarName), 5);
            Store(s, stored);
        });
        Assert.Equal((e.Upgraded, e.Nitrous), (upgrades.Buttons[UpgradeClass.Engine].priceLabel!.Text, upgrades.Handler.nosUpgradeLevel!.Text));
    }

    static void FollowLanguage(Engine engine, string code)
    {
        engine.Prefs.SetString(PrefKeys.Language, code);
        foreach (var follower in engine.FindComponents<ILanguageFollower>(includeInactive: true)) follower.FollowLanguage(code);
    }

    [Fact]
    public void A_language_picked_while_the_garage_is_up_rewrites_its_texts_at_once()
    {
        using var game = new GarageGame(seed: s =>
        {
            s.SetInt(PrefKeys.ControlSchemeChosen, 1);
            s.SetString(PrefKeys.Language, "alm");
        });
        UiText Owned() => game.Host.Find(GarageBuilder.CarEntryPrefix + 0)!.Transform.GetChild(1).Owner.GetComponent<UiText>()!;
        UiText Buy() => game.Host.Find(GarageBuilder.BuyButtonName)!.GetComponentInChildren<UiText>()!;
        game.Click(GarageBuilder.NextButtonName);   // car 1, not owned: the lock sign with BUY
        game.Host.Step();
        Assert.Equal(("GEKAUFT", "KAUFEN", "STUFE 0/5"), (Owned().Text, Buy().Text, game.Text("engineLevel")));
        Assert.Equal("Anzeige", AdService.Of(game.Engine)!.Texts.Badge);

        FollowLanguage(game.Engine, "fr");
        Assert.Equal(("POSSÉDÉE", "ACHETER", "NIV. 0/5"), (Owned().Text, Buy().Text, game.Text("engineLevel")));
        Assert.Equal("Pub", AdService.Of(game.Engine)!.Texts.Badge);
        // the settings panel is hidden, its drop-down's entries and caption follow all the same
        var controllers = game.Engine.FindComponents<UiDropdown>(includeInactive: true).Single(d => d.Owner.Name == ControlSettingsBuilder.ControllerTypeName);
        Assert.Equal(["Boutons", "Inclinaison", "Volant", "Joystick"], controllers.Options);
        Assert.Equal(controllers.SelectedText, controllers.CaptionText!.Text);
        // and they stay so from frame to frame
        game.Host.Step(3);
        Assert.Equal(("POSSÉDÉE", "ACHETER", "NIV. 0/5"), (Owned().Text, Buy().Text, game.Text("engineLevel")));
    }

    [Fact]
    public void A_stored_value_that_is_no_language_gives_the_lose_screen_its_reason_in_English()
    {
        using var game = new GarageGame(seed: s =>
        {
            s.SetInt(PrefKeys.ControlSchemeChosen, 1);
            s.SetString(PrefKeys.Language, "xx");
        });
        game.StartDrive(GarageBuilder.ParkingModeButtonName);
        game.Host.Step(2);
        game.Click(ParkingPagesBuilder.LevelButtonPrefix + 0);
        var c = game.Host.Find(parkgeneral.ObjectName)!.GetComponent<parkgeneral>()!;
        c.arabatriggerr!.carpti = true;   // a crash, as touching a cone would report it
        Assert.True(game.Host.StepUntil(() => c.kaybettin && game.Shown(GarageBuilder.LostPanelName), 60), "the crash was not noticed");
        game.Host.Step();
        Assert.Equal("YOU HAVE ACCIDENT", game.Text(ResultPanelsBuilder.ReasonName));
    }

    // ---- the strings themselves -------------------------------------------------------------

    /// <summary>Every five-language string kept in a static field of the game's code, by where it is.</summary>
    public static IEnumerable<(string Where, cevirici Row)> RowsInCode()
    {
        const BindingFlags statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in typeof(cevirici).Assembly.GetTypes())
            foreach (var field in type.GetFields(statics))
            {
                string where = type.Name + "." + field.Name;
                if (field.FieldType == typeof(cevirici) && field.GetValue(null) is cevirici row) yield return (where, row);
                else if (field.FieldType == typeof(cevirici[]) && field.GetValue(null) is cevirici[] rows)
                    for (int i = 0; i < rows.Length; i++) yield return ($"{where}[{i}]", rows[i]);
            }
    }

    static readonly System.Text.RegularExpressions.Regex Placeholder = new(@"\{\d+\}");

    // Latin-1 and Latin Extended-A, and the symbols the interface already draws
    static bool Drawable(char ch) => ch is >= ' ' and <= '~' or >= '\u00A0' and <= '\u017F' or '‹' or '›' or '·' or '−' or '×';

    [Fact]
    public void Every_five_language_string_in_the_code_is_complete_formats_alike_and_drawable()
    {
        var rows = RowsInCode().ToList();
        Assert.True(rows.Count > 20, "the strings were not found");
        var faults = new List<string>();
        foreach (var (where, row) in rows)
        {
            var cells = row.Cells.ToArray();
            if (cells.Any(string.IsNullOrWhiteSpace)) faults.Add($"{where}: an empty cell");
            var holes = cells.Select(c => string.Join(",", Placeholder.Matches(c).Select(m => m.Value).Order())).Distinct().ToList();
            if (holes.Count > 1) faults.Add($"{where}: placeholders differ ({string.Join(" | ", holes)})");
            foreach (var c in cells)
                if (c.FirstOrDefault(ch => !Drawable(ch)) is var bad and not '\0') faults.Add($"{where}: '{bad}' (U+{(int)bad:X4}) in \"{c}\"");
            // French sets a no-break space before : ; ? ! and no other space
            for (int i = 0; i < row.Fransizca.Length; i++)
                if (row.Fransizca[i] is ':' or ';' or '?' or '!' && (i == 0 || row.Fransizca[i - 1] != '\u00A0'))
                    faults.Add($"{where}: no no-break space before '{row.Fransizca[i]}' in \"{row.Fransizca}\"");
            if (cells.Any(c => c.Contains('\n') || c != c.Trim())) faults.Add($"{where}: a line break or a space at an end");
        }
        Assert.Empty(faults);
    }
}
