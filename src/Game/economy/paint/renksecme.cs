// The paint controller: the player repaints the car on show (its body), the rims or the spoiler
// with the colour picker, for free. Paint works on materials: each body has its own, and one rim
// material and one spoiler material are shared by every car, so painting the rims paints them on
// all twelve.
//
//   picking       the picker's colour goes to the three preview materials
//   live painting every frame while the paint panel is open (renksecme1): in body mode the body
//                 preview's colour goes to the body material of the car on show, in rim mode the
//                 rim preview's to the rim material, otherwise the spoiler preview's to the spoiler
//   modes         arabatrue, tekertrue, spoilertrue: the picker takes that material's colour
//   saving        on request (renkkayitbool1, then renkkayit) and always at quit: fourteen keys,
//                 material name + "renk", six upper-case hex digits RRGGBB
//   loading       at start-up, only once a language and a control scheme were chosen ("kayit" and
//                 "kayitt" both 1): each stored colour goes back on its material. A colour that is
//                 missing or not exactly six hex digits leaves the material at its authored colour.
//
// The body material of a car is the car table's (CarSelectionExample.CarTable): by roster index
// coupe, bus, pickup, e461, e46, e36, skala, bus2, jeep, buggy, t100, sedan. `skyline` belongs to
// no car and is never painted, saved or loaded.
using Game.Garage;
using Platform.Engine;
using Platform.Prefs;
using Platform.Render;
using Platform.Ui;

namespace Game.Economy.Paint;

public sealed class renksecme : Behaviour
{
    public Material? rendererr;
    public Material? renderer2;
    public Material? renderer3;
    public UiColorPicker? picker;
    public CarSelectionExample? carselect;
    public UiSlider? slider;
    public Material? e46, e461, e36, sedan, skala, buggy, t100, bus, bus2, skyline, jeep, coupe, pickup;
    public Material? spoilerr;
    public Material? e46rim;
#pragma warning disable IDE0044 // the working colours are the save's and the load's scratch space
    Color t100c, e46c, e461c, e36c, sedanc, skalac, buggyc, busc, bus2c, skylinec, jeepc, coupec, pickupc, spoilerrc, e46rimc;
#pragma warning restore IDE0044
    public bool araba = true;
    public bool teker;
    public bool spoiler;
    public bool renksecme1;
    public bool renkkayitbool;

    /// <summary>The key of a material's stored colour.</summary>
    public static string Key(Material m) => PrefKeys.PaintColour(m.Name);

    /// <summary>The body material of the car at roster <paramref name="index"/>; null outside the table.</summary>
    public Material? BodyMaterial(int index) => index switch
    {
        0 => coupe,
        1 => bus,
        2 => pickup,
        3 => e461,
        4 => e46,
        5 => e36,
        6 => skala,
        7 => bus2,
        8 => jeep,
        9 => buggy,
        10 => t100,
        11 => sedan,
        _ => null,
    };

    int ShownIndex => carselect?.selectedIndex ?? -1;

    // The picker is listened to from wake-up on, so a colour the garage sets on it during its own
    // start-up already reaches the previews; the stored colours load at start-up.
    protected override void OnWake() => Listen();

    protected override void OnStartup()
    {
        Listen();
        Load();
    }

    UiColorPicker? listenedTo;

    void Listen()
    {
        if (picker == null || picker == listenedTo) return;
        picker.OnColorChanged.AddListener(Picked);
        listenedTo = picker;
    }

    void Picked(Color c)
    {
        if (rendererr != null) rendererr.Color = c;
        if (renderer2 != null) renderer2.Color = c;
        if (renderer3 != null) renderer3.Color = c;
    }

    // ---- modes -------------------------------------------------------------------------------

    /// <summary>Painting is live (the paint panel is open) or not.</summary>
    public void renksecmebool(bool index) => renksecme1 = index;

    /// <summary>Body mode; the picker shows the body colour of the car on show.</summary>
    public void arabatrue()
    {
        (araba, teker, spoiler) = (true, false, false);
        if (BodyMaterial(ShownIndex) is { } body && picker != null) picker.Color = body.Color;
    }

    /// <summary>Rim mode; the picker shows the rims' colour.</summary>
    public void tekertrue()
    {
        (araba, teker, spoiler) = (false, true, false);
        if (e46rim != null && picker != null) picker.Color = e46rim.Color;
    }

    /// <summary>Spoiler mode; the picker shows the spoilers' colour.</summary>
    public void spoilertrue()
    {
        (araba, teker, spoiler) = (false, false, true);
        if (spoilerr != null && picker != null) picker.Color = spoilerr.Color;
    }

    protected override void OnFrame()
    {
        if (!renksecme1) return;
        if (araba)
        {
            if (BodyMaterial(ShownIndex) is { } body && rendererr != null) body.Color = rendererr.Color;
        }
        else if (teker)
        {
            if (e46rim != null && renderer2 != null) e46rim.Color = renderer2.Color;
        }
        else if (spoilerr != null && renderer3 != null) spoilerr.Color = renderer3.Color;
    }

    // ---- saving and loading ------------------------------------------------------------------

    /// <summary>Asks for a save by the next <see cref="renkkayit"/>.</summary>
    public void renkkayitbool1() => renkkayitbool = true;

    /// <summary>Saves the colours if a save was asked for, then clears the request.</summary>
    public void renkkayit()
    {
        if (renkkayitbool) Save();
        renkkayitbool = false;
    }

    protected override void OnQuitting() => Save();

    /// <summary>The fourteen stored materials with their working colours, in the save's order.</summary>
    IEnumerable<(Material? Material, Func<Color> Get, Action<Color> Set)> SaveOrder()
    {
        yield return (t100, () => t100c, c => t100c = c);
        yield return (coupe, () => coupec, c => coupec = c);
        yield return (bus, () => busc, c => busc = c);
        yield return (pickup, () => pickupc, c => pickupc = c);
        yield return (e461, () => e461c, c => e461c = c);
        yield return (e46, () => e46c, c => e46c = c);
        yield return (e36, () => e36c, c => e36c = c);
        yield return (skala, () => skalac, c => skalac = c);
        yield return (bus2, () => bus2c, c => bus2c = c);
        yield return (jeep, () => jeepc, c => jeepc = c);
        yield return (buggy, () => buggyc, c => buggyc = c);
        yield return (sedan, () => sedanc, c => sedanc = c);
        yield return (e46rim, () => e46rimc, c => e46rimc = c);
        yield return (spoilerr, () => spoilerrc, c => spoilerrc = c);
    }

    void Save()
    {
        // every working colour first, skyline's too, then the fourteen keys
        if (skyline != null) skylinec = skyline.Color;
        foreach (var (m, _, set) in SaveOrder()) if (m != null) set(m.Color);
        var prefs = Engine.Prefs;
        foreach (var (m, get, _) in SaveOrder())
            if (m != null) prefs.SetString(Key(m), HtmlColor.ToRgbHex(get()));
    }

    /// <summary>Whether a language and a control scheme have been chosen, so stored colours count.</summary>
    bool SetUpDone()
    {
        var prefs = Engine.Prefs;
        return prefs.GetInt(PrefKeys.LanguageChosen, 0) == 1 && prefs.GetInt(PrefKeys.ControlSchemeChosen, 0) == 1;
    }

    void Load()
    {
        if (!SetUpDone()) return;
        var prefs = Engine.Prefs;
        foreach (var (m, _, set) in SaveOrder())
        {
            if (m == null) continue;
            // what the save writes, and nothing else: a damaged or missing value keeps the authored colour
            set(TryReadStored(prefs.GetString(Key(m), ""), out var stored) ? stored : m.Color);
        }
        foreach (var (m, get, _) in SaveOrder()) if (m != null) m.Color = get();
    }

    /// <summary>Reads six hex digits RRGGBB as an opaque colour; false for anything else.</summary>
    public static bool TryReadStored(string text, out Color color)
    {
        color = default;
        if (text.Length != 6) return false;
        foreach (char ch in text) if (!char.IsAsciiHexDigit(ch)) return false;
        return HtmlColor.TryParse("#" + text, out color);
    }
}
