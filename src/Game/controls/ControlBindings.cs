// The player's controls of one engine: which key and gamepad button each action is on, and the
// gamepad's dead zone, response curve and steering by speed. It owns their stored values, reads
// them once when the engine's systems are made, and puts the table it makes on the engine's input
// (Engine.Input.Bindings), which the window's devices read each frame.
//
// Binding a key to an action replaces the action's keys with that one. A key that another action
// has is swapped: that action gets this one's old (first) key in its place, or loses it when this
// one had none, so no key ever drives two actions. Gamepad buttons work the same way. Keys the
// interface keeps for itself cannot be bound: Escape (back, close, cancel; it always pauses a
// drive too), Enter (Submit), Alt (Alt+Enter is the window's fullscreen key), M (the city map);
// on a gamepad A is Submit.
//
// Stored: the table as text under PrefKeys.Controls.Bindings, one "slot=keys=buttons" entry per
// action ("Steer-=Left,A=", "Handbrake=Space=B,X"); an action absent from it keeps its default. A
// stored value that names an unknown action, key or button, or a key the interface keeps, reads
// that action as its default; one that puts two actions on one key reads as the whole default
// table (a partial repair could leave another pair sharing a key). Either way one log line says
// so, and the stored text stays until the player changes a binding. The gamepad's settings are
// floats under their own keys: out of range they clamp, not numbers they read as their defaults,
// with a log line each.
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Game.Economy;
using Platform.Engine;
using Platform.Input;
using Platform.Vehicle;

namespace Game.Controls;

public enum BindOutcome
{
    /// <summary>The action is on the new key or button now.</summary>
    Bound,
    /// <summary>Bound, and another action that had it was moved (see <see cref="BindResult.Moved"/>).</summary>
    Swapped,
    /// <summary>The interface keeps it; nothing changed.</summary>
    Reserved,
    /// <summary>The action was on exactly that already.</summary>
    Unchanged,
}

/// <summary>What a bind did: <paramref name="Moved"/> is the action that had the key or button, if any.</summary>
public readonly record struct BindResult(BindOutcome Outcome, ControlRow? Moved = null);

public sealed class ControlBindings
{
    public const float DefaultDeadZone = 0.05f, MinDeadZone = 0f, MaxDeadZone = 0.4f;
    public const float DefaultCurve = 1.6f, MinCurve = 1f, MaxCurve = 3f;
    public const float DefaultSpeedSteering = 0f, MinSpeedSteering = 0f, MaxSpeedSteering = VehicleSettings.MaxPadSteeringReduction;

    static readonly ConditionalWeakTable<Engine, ControlBindings> perEngine = new();

    readonly Engine engine;
    InputBindings rows = Defaults();

    ControlBindings(Engine engine) => this.engine = engine;

    /// <summary>The controls of <paramref name="engine"/>; the first call reads the store and applies them.</summary>
    public static ControlBindings Of(Engine engine) => perEngine.GetValue(engine, e =>
    {
        var c = new ControlBindings(e);
        c.Load();
        return c;
    });

    public float DeadZone { get; private set; } = DefaultDeadZone;
    public float Curve { get; private set; } = DefaultCurve;
    public float SpeedSteering { get; private set; } = DefaultSpeedSteering;

    // a binding page waiting for a key: Escape and the key pressed are its, not the panel's or the overlay's
    bool capturing;
    long captureEndedFrame = -1;

    /// <summary>Set while a page waits for the key or button to bind; clearing it keeps the keys taken to the end of the frame.</summary>
    public bool Capturing
    {
        get => capturing;
        set
        {
            if (capturing && !value) captureEndedFrame = engine.Clock.FrameCount;
            capturing = value;
        }
    }

    /// <summary>True while a capture takes this frame's keys (Escape must then close nothing else).</summary>
    public bool TakesKeys => capturing || captureEndedFrame == engine.Clock.FrameCount;

    /// <summary>The table in use (do not change it: bind through this class).</summary>
    public InputBindings Table => engine.Input.Bindings;

    // ---- what the interface keeps -------------------------------------------------------------

    public static bool IsReserved(Key key) => key is Key.None or Key.Escape or Key.Enter or Key.KeypadEnter or Key.LeftAlt or Key.RightAlt or Game.Missions.CityMap.ToggleKey;
    public static bool IsReserved(PadButton button) => button == PadButton.A;

    /// <summary>The game's default table, with Escape on Pause as the interface keeps it.</summary>
    public static InputBindings Defaults()
    {
        var t = InputBindings.CreateDefault();
        KeepFixedKeys(t);
        return t;
    }

    static void KeepFixedKeys(InputBindings t)
    {
        var pause = t.KeysOf(ControlRows.Pause.Slot);
        pause.Remove(Key.Escape);
        pause.Add(Key.Escape);   // last: a key the player adds is the one the cell shows first
    }

    /// <summary>The keys a player bound to the row (Escape, which Pause always has, left out).</summary>
    public static IReadOnlyList<Key> PlayerKeys(InputBindings table, ControlRow row)
    {
        var keys = table.KeysOf(row.Slot);
        if (row != ControlRows.Pause || !keys.Contains(Key.Escape)) return keys;
        return keys.Where(k => k != Key.Escape).ToList();
    }

    // ---- binding ----------------------------------------------------------------------------

    public BindResult BindKey(ControlRow row, Key key)
    {
        if (IsReserved(key)) return new(BindOutcome.Reserved);
        var t = rows.Clone();
        var mine = t.KeysOf(row.Slot);
        var own = PlayerKeys(t, row);
        if (own.Count == 1 && own[0] == key) return new(BindOutcome.Unchanged);
        Key old = own.Count > 0 ? own[0] : Key.None;
        ControlRow? moved = null;
        foreach (var other in ControlRows.All)
        {
            if (other == row) continue;
            var theirs = t.KeysOf(other.Slot);
            int at = theirs.IndexOf(key);
            if (at < 0) continue;
            moved = other;
            if (old != Key.None && !theirs.Contains(old)) theirs[at] = old;
            else theirs.RemoveAt(at);
        }
        mine.RemoveAll(k => !(row == ControlRows.Pause && k == Key.Escape));
        mine.Insert(0, key);
        Apply(t, save: true);
        return new(moved != null ? BindOutcome.Swapped : BindOutcome.Bound, moved);
    }

    public BindResult BindPadButton(ControlRow row, PadButton button)
    {
        if (IsReserved(button)) return new(BindOutcome.Reserved);
        var t = rows.Clone();
        var mine = t.PadButtonsOf(row.Slot);
        if (mine.Count == 1 && mine[0] == button) return new(BindOutcome.Unchanged);
        PadButton? old = mine.Count > 0 ? mine[0] : null;
        ControlRow? moved = null;
        foreach (var other in ControlRows.All)
        {
            if (other == row) continue;
            var theirs = t.PadButtonsOf(other.Slot);
            int at = theirs.IndexOf(button);
            if (at < 0) continue;
            moved = other;
            if (old is { } o && !theirs.Contains(o)) theirs[at] = o;
            else theirs.RemoveAt(at);
        }
        mine.Clear();
        mine.Add(button);
        Apply(t, save: true);
        return new(moved != null ? BindOutcome.Swapped : BindOutcome.Bound, moved);
    }

    /// <summary>Every action back on its default key and button; the gamepad's settings too.</summary>
    public void ResetToDefaults()
    {
        var prefs = engine.Prefs;
        (DeadZone, Curve, SpeedSteering) = (DefaultDeadZone, DefaultCurve, DefaultSpeedSteering);
        prefs.SetFloat(PrefKeys.Controls.PadDeadZone, DeadZone);
        prefs.SetFloat(PrefKeys.Controls.PadCurve, Curve);
        prefs.SetFloat(PrefKeys.Controls.PadSpeedSteering, SpeedSteering);
        Apply(Defaults(), save: true);
    }

    public void SetDeadZone(float value)
    {
        DeadZone = Math.Clamp(float.IsFinite(value) ? value : DefaultDeadZone, MinDeadZone, MaxDeadZone);
        engine.Prefs.SetFloat(PrefKeys.Controls.PadDeadZone, DeadZone);
        Apply(rows, save: false);
    }

    public void SetCurve(float value)
    {
        Curve = Math.Clamp(float.IsFinite(value) ? value : DefaultCurve, MinCurve, MaxCurve);
        engine.Prefs.SetFloat(PrefKeys.Controls.PadCurve, Curve);
        Apply(rows, save: false);
    }

    public void SetSpeedSteering(float value)
    {
        SpeedSteering = Math.Clamp(float.IsFinite(value) ? value : DefaultSpeedSteering, MinSpeedSteering, MaxSpeedSteering);
        engine.Prefs.SetFloat(PrefKeys.Controls.PadSpeedSteering, SpeedSteering);
        Apply(rows, save: false);
    }

    /// <summary>Makes <paramref name="table"/> the player's and puts it, with the gamepad's settings, on the engine's input.</summary>
    void Apply(InputBindings table, bool save)
    {
        rows = table;
        var live = table.Clone();
        var steer = live.Axis(InputNames.Steer);
        for (int i = 0; i < steer.PadAxes.Count; i++)
            if (steer.PadAxes[i].Axis is PadAxis.LeftX)
                steer.PadAxes[i] = steer.PadAxes[i] with { DeadZone = DeadZone, Curve = Curve };
        engine.Input.Bindings = live;
        if (engine.GetSystem<VehicleManager>() is { } vehicles) vehicles.Settings.PadSteeringReduction = SpeedSteering;
        if (save) engine.Prefs.SetString(PrefKeys.Controls.Bindings, Encode(table));
    }

    // ---- the store --------------------------------------------------------------------------

    void Load()
    {
        var prefs = engine.Prefs;
        var log = engine.Log;
        DeadZone = ReadFloat(PrefKeys.Controls.PadDeadZone, DefaultDeadZone, MinDeadZone, MaxDeadZone);
        Curve = ReadFloat(PrefKeys.Controls.PadCurve, DefaultCurve, MinCurve, MaxCurve);
        SpeedSteering = ReadFloat(PrefKeys.Controls.PadSpeedSteering, DefaultSpeedSteering, MinSpeedSteering, MaxSpeedSteering);
        var table = Defaults();
        if (prefs.HasKey(PrefKeys.Controls.Bindings))
        {
            string text = prefs.GetString(PrefKeys.Controls.Bindings, "\0");
            if (text == "\0")
                log.Info("Stored key bindings are not text; every action reads as its default");
            else
            {
                table = Decode(text, out var problem);
                if (problem != null) log.Info("Stored key bindings: " + problem);
            }
        }
        Apply(table, save: false);
    }

    float ReadFloat(string key, float fallback, float min, float max)
    {
        var prefs = engine.Prefs;
        if (!prefs.HasKey(key)) return fallback;
        float v = prefs.GetFloat(key, float.NaN);
        if (!float.IsFinite(v))
        {
            engine.Log.Info($"Stored {key} is not a number; it reads as {fallback.ToString(CultureInfo.InvariantCulture)}");
            return fallback;
        }
        float c = Math.Clamp(v, min, max);
        if (c != v) engine.Log.Info($"Stored {key} {v.ToString(CultureInfo.InvariantCulture)} is out of range; it reads as {c.ToString(CultureInfo.InvariantCulture)}");
        return c;
    }

    static string SlotId(BindingSlot slot) => slot.Name + slot.Side switch { BindingSide.Negative => "-", BindingSide.Positive => "+", _ => "" };

    /// <summary>The rows of <paramref name="table"/> as the store keeps them.</summary>
    public static string Encode(InputBindings table)
    {
        var sb = new StringBuilder();
        foreach (var row in ControlRows.All)
        {
            if (sb.Length > 0) sb.Append(';');
            sb.Append(SlotId(row.Slot)).Append('=');
            sb.AppendJoin(',', PlayerKeys(table, row));
            sb.Append('=');
            sb.AppendJoin(',', table.PadButtonsOf(row.Slot));
        }
        return sb.ToString();
    }

    /// <summary>The table that <paramref name="text"/> stands for; <paramref name="problem"/> says what read as
    /// its default, or is null when nothing did.</summary>
    public static InputBindings Decode(string text, out string? problem)
    {
        var table = Defaults();
        var problems = new List<string>();
        var entries = text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var twice = entries.Select(e => e.Split('=')[0]).GroupBy(id => id).Where(g => g.Count() > 1).Select(g => g.Key).ToHashSet();
        foreach (var id in twice) problems.Add($"{Clip(id)} is stored twice, so it keeps its default");
        foreach (var entry in entries)
        {
            var parts = entry.Split('=');
            var row = parts.Length == 3 ? ControlRows.All.FirstOrDefault(r => SlotId(r.Slot) == parts[0]) : null;
            if (twice.Contains(parts[0])) continue;
            if (row == null)
            {
                problems.Add($"\"{Clip(entry)}\" is no action");
                continue;
            }
            if (!TryParseList(parts[1], out List<Key> keys) || keys.Any(IsReserved) || keys.Distinct().Count() != keys.Count)
            {
                problems.Add($"{parts[0]} names a key that cannot be bound (\"{Clip(parts[1])}\"), so it keeps its default");
                continue;
            }
            if (!TryParseList(parts[2], out List<PadButton> pads) || pads.Any(IsReserved) || pads.Distinct().Count() != pads.Count)
            {
                problems.Add($"{parts[0]} names a gamepad button that cannot be bound (\"{Clip(parts[2])}\"), so it keeps its default");
                continue;
            }
            var k = table.KeysOf(row.Slot);
            k.Clear();
            k.AddRange(keys);
            var p = table.PadButtonsOf(row.Slot);
            p.Clear();
            p.AddRange(pads);
        }
        KeepFixedKeys(table);
        if (Conflict(table) is { } clash)
        {
            problems.Add(clash + "; every action reads as its default");
            table = Defaults();
        }
        problem = problems.Count == 0 ? null : string.Join("; ", problems);
        return table;
    }

    /// <summary>Two actions on one key or button in <paramref name="table"/>, said in words, or null.</summary>
    public static string? Conflict(InputBindings table)
    {
        var keys = new Dictionary<Key, ControlRow>();
        var pads = new Dictionary<PadButton, ControlRow>();
        foreach (var row in ControlRows.All)
        {
            foreach (var k in table.KeysOf(row.Slot))
                if (!keys.TryAdd(k, row)) return $"{k} is on both {SlotId(keys[k].Slot)} and {SlotId(row.Slot)}";
            foreach (var b in table.PadButtonsOf(row.Slot))
                if (!pads.TryAdd(b, row)) return $"{b} is on both {SlotId(pads[b].Slot)} and {SlotId(row.Slot)}";
        }
        return null;
    }

    static bool TryParseList<T>(string text, out List<T> values) where T : struct, Enum
    {
        values = new List<T>();
        foreach (var name in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // names only: a number would parse as any value of the enum
            if (name.Length == 0 || char.IsDigit(name[0]) || name[0] == '-' || !Enum.TryParse(name, ignoreCase: false, out T v) || !Enum.IsDefined(v)) return false;
            values.Add(v);
        }
        return true;
    }

    static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "…";
}
