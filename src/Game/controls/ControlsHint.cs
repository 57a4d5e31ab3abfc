// The drive's line of keyboard help, made from the bindings in use: the driving pairs (throttle
// and brake, left and right, up and down a gear) as pairs of keys, the rest as each action's keys,
// and the map's fixed key. Each key stays on one line with what it does (no-break spaces inside a
// group, three spaces between groups), so a wrap breaks only between groups. With the default
// bindings it is the wording of the translation table's row, in every language.
using Game.Localization;
using Platform.Engine;
using Platform.Input;
using Platform.Ui;

namespace Game.Controls;

public static class ControlsHint
{
    const char Nbsp = '\u00A0';
    const string GroupGap = "   ";

    static readonly cevirici Drive = new("{0} sür", "{0} drive", "{0} conduire", "{0} fahren", "{0} conducir");
    static readonly cevirici Steer = new("{0} direksiyon", "{0} steer", "{0} tourner", "{0} lenken", "{0} girar");
    static readonly cevirici Handbrake = new("{0} el freni", "{0} handbrake", "{0} frein à main", "{0} Handbremse", "{0} freno de mano");
    static readonly cevirici Nos = new("{0} NOS", "{0} NOS", "{0} NOS", "{0} NOS", "{0} NOS");
    static readonly cevirici Gears = new("{0} vites", "{0} gears", "{0} vitesses", "{0} schalten", "{0} marchas");
    static readonly cevirici Lights = new("{0} farlar", "{0} lights", "{0} phares", "{0} Licht", "{0} luces");
    static readonly cevirici Camera = new("{0} kamera", "{0} camera", "{0} caméra", "{0} Kamera", "{0} cámara");
    static readonly cevirici Map = new("{0} harita", "{0} map", "{0} carte", "{0} Karte", "{0} mapa");
    static readonly cevirici Screenshot = new("{0} ekran görüntüsü", "{0} screenshot", "{0} capture", "{0} Screenshot", "{0} captura");

    /// <summary>The line for <paramref name="table"/> in the language <paramref name="code"/>.</summary>
    public static string Text(InputBindings table, string? code)
    {
        var groups = new List<string>();
        void Add(cevirici words, string keys)
        {
            if (keys.Length == 0) return;
            groups.Add(string.Format(words.In(code), keys).Replace(' ', Nbsp));
        }
        Add(Drive, Pair(table, ControlRows.Throttle, ControlRows.Brake, code));
        Add(Steer, Pair(table, ControlRows.SteerLeft, ControlRows.SteerRight, code));
        Add(Handbrake, Keys(table, ControlRows.Handbrake, code));
        Add(Nos, Keys(table, ControlRows.Nitrous, code));
        Add(Gears, Pair(table, ControlRows.ShiftUp, ControlRows.ShiftDown, code));
        Add(Lights, Keys(table, ControlRows.Lights, code));
        Add(Camera, Keys(table, ControlRows.Camera, code));
        Add(Map, KeyNames.Of(Game.Missions.CityMap.ToggleKey, code));
        Add(Screenshot, Keys(table, ControlRows.Screenshot, code));
        return string.Join(GroupGap, groups);
    }

    static string Keys(InputBindings table, ControlRow row, string? code)
    {
        var keys = table.KeysOf(row.Slot);
        return keys.Count == 0 ? "" : KeyNames.Of(keys, code);
    }

    /// <summary>Two actions that go together: key by key when both have as many keys ("W S / ↑ ↓",
    /// the later keys first), else each action's keys in turn.</summary>
    static string Pair(InputBindings table, ControlRow a, ControlRow b, string? code)
    {
        var ka = table.KeysOf(a.Slot);
        var kb = table.KeysOf(b.Slot);
        if (ka.Count == 0 && kb.Count == 0) return "";
        if (ka.Count == kb.Count)
        {
            var pairs = new List<string>();
            for (int i = ka.Count - 1; i >= 0; i--) pairs.Add(KeyNames.Of(ka[i], code) + " " + KeyNames.Of(kb[i], code));
            return string.Join(" / ", pairs);
        }
        if (ka.Count == 0) return KeyNames.Of(kb, code, "/");
        if (kb.Count == 0) return KeyNames.Of(ka, code, "/");
        return KeyNames.Of(ka, code, "/") + " " + KeyNames.Of(kb, code, "/");
    }
}

/// <summary>Keeps the hint line it sits on in step with the bindings and the player's language.</summary>
public sealed class ControlsHintLine : Behaviour, ILanguageFollower
{
    public UiText? text;
    int shownVersion = -1;
    string? code;

    protected override void OnStartup() => Show();

    protected override void OnFrame()
    {
        if (Engine.Input.BindingsVersion != shownVersion) Show();
    }

    public void FollowLanguage(string code)
    {
        this.code = code;
        Show();
    }

    void Show()
    {
        if (text == null) return;
        shownVersion = Engine.Input.BindingsVersion;
        code ??= LanguageCodes.Shown(Engine.Prefs);
        text.Text = ControlsHint.Text(Engine.Input.Bindings, code);
    }
}
