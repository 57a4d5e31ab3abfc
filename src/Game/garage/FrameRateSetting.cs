// The frame-rate setting of one engine: the player's limit (30, 60, 120, 144 or none) and vsync,
// both kept in the store; the battery saver, which holds 30 while it is on; and the command line's
// --fps, which holds its own limit for the run and is never stored. Whatever changes, the rate the
// renderer aims for is worked out again from all four, so the order in which the battery saver's
// toggle and this setting are restored at start-up does not matter.
//
// Kept per engine rather than on a scene object: the garage is built again on every return to it,
// and the command line's limit is set before any scene exists.
//
// Stored: the limit as an int under PrefKeys.FrameRateLimit (0 for none); absent, outside the list
// or of another kind it reads as 60. Vsync as an int under PrefKeys.VSync, 1 on; anything else off.
using System.Runtime.CompilerServices;
using Game.Economy;
using Platform.Engine;

namespace Game.Garage;

public sealed class FrameRateSetting
{
    /// <summary>The limits a player can choose, in the drop-down's order; 0 is none.</summary>
    public static IReadOnlyList<int> Limits => limits;
    static readonly int[] limits = [30, 60, 120, 144, NoLimit];
    public const int NoLimit = 0;
    public const int DefaultLimit = 60;
    public const int BatterySaverLimit = 30;
    /// <summary>The highest --fps a run accepts; more is no limit a display can show.</summary>
    public const int MaxRunLimit = 1000;

    static readonly ConditionalWeakTable<Engine, FrameRateSetting> perEngine = new();

    readonly Engine engine;
    int? appliedRate;
    bool? appliedVSync;

    FrameRateSetting(Engine engine) => this.engine = engine;

    /// <summary>The setting of <paramref name="engine"/>, made on first use (limit 60, vsync off, nothing applied yet).</summary>
    public static FrameRateSetting Of(Engine engine) => perEngine.GetValue(engine, e => new FrameRateSetting(e));

    /// <summary>The player's limit, one of <see cref="Limits"/>.</summary>
    public int Limit { get; private set; } = DefaultLimit;
    public bool VSync { get; private set; }
    public bool BatterySaver { get; private set; }
    /// <summary>The command line's limit for this run, or null.</summary>
    public int? RunLimit { get; private set; }

    /// <summary>The rate aimed for: the run's limit, else 30 under the battery saver, else the player's; 0 is uncapped.</summary>
    public int TargetFrameRate => RunLimit ?? (BatterySaver ? BatterySaverLimit : Limit);

    /// <summary>The limit a stored value stands for: itself when it is in the list, else 60.</summary>
    public static int LimitForStoredValue(int stored) => Array.IndexOf(limits, stored) >= 0 ? stored : DefaultLimit;

    /// <summary>Drop-down entry of a limit; a limit outside the list shows as 60's.</summary>
    public static int EntryOf(int limit)
    {
        int i = Array.IndexOf(limits, limit);
        return i >= 0 ? i : Array.IndexOf(limits, DefaultLimit);
    }

    /// <summary>Reads the limit and vsync from the store and applies them (the restore phase at start-up).</summary>
    public void Restore()
    {
        // GetInt gives the default for a value of another kind too
        Limit = LimitForStoredValue(engine.Prefs.GetInt(PrefKeys.FrameRateLimit, DefaultLimit));
        VSync = engine.Prefs.GetInt(PrefKeys.VSync, 0) == 1;
        Apply();
    }

    /// <summary>A player's choice of limit: applied (unless the battery saver or the run's limit holds
    /// another) and stored. A value outside the list does nothing.</summary>
    public void Choose(int limit)
    {
        if (Array.IndexOf(limits, limit) < 0) return;
        Limit = limit;
        PersistentWidget.Save(engine, PrefKeys.FrameRateLimit, limit);
        Apply();
    }

    /// <summary>A player's vsync switch: applied and stored.</summary>
    public void ChooseVSync(bool on)
    {
        VSync = on;
        PersistentWidget.Save(engine, PrefKeys.VSync, on ? 1 : 0);
        Apply();
    }

    /// <summary>The battery saver's toggle (it keeps its own key).</summary>
    public void SetBatterySaver(bool on)
    {
        BatterySaver = on;
        Apply();
    }

    /// <summary>--fps: this run's limit (0 none), over the player's and the battery saver's; never stored.</summary>
    public void SetRunLimit(int limit)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(limit);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(limit, MaxRunLimit);
        RunLimit = limit;
        Apply();
    }

    void Apply()
    {
        var screen = engine.Screen;
        screen.TargetFrameRate = TargetFrameRate;
        screen.VSync = VSync;
        if (appliedRate == screen.TargetFrameRate && appliedVSync == VSync) return;
        (appliedRate, appliedVSync) = (screen.TargetFrameRate, VSync);
        string rate = appliedRate == NoLimit ? "no limit" : $"{appliedRate} fps";
        string why = RunLimit != null ? " (--fps)" : BatterySaver ? " (battery saver)" : "";
        engine.Log.Info($"Frame rate: {rate}{why}, vsync {(VSync ? "on" : "off")}");
    }
}
