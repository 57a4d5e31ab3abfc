// Every synthesised clip the game uses, each made the first time it is asked for and then shared
// (clips are immutable). Making them all costs a few hundred milliseconds on a cold start (the
// music loops most of it), so a loading screen should not make them in one go: WarmSteps makes
// one clip per step for a scene builder to spread over frames, and WarmInBackground makes them on
// a pool thread. Either way a clip asked for meanwhile is made at most once: the lazy holders
// are thread-safe, and a caller that wants a clip still being made waits for it.
namespace Platform.Audio.Synth;

public sealed class SoundLibrary
{
    /// <summary>The process-wide library.</summary>
    public static SoundLibrary Shared { get; } = new();

    readonly Lazy<AudioClip>[] clicks = Enum.GetValues<UiClick>().Select(k => new Lazy<AudioClip>(() => SoundSynth.Click(k))).ToArray();
    readonly Lazy<AudioClip>[] horns = Enumerable.Range(0, SoundSynth.HornCount).Select(i => new Lazy<AudioClip>(() => SoundSynth.Horn(i))).ToArray();
    readonly Lazy<AudioClip> success = new(SoundSynth.SuccessChime);
    readonly Lazy<AudioClip> missionComplete = new(SoundSynth.MissionCompleteChime);
    readonly Lazy<AudioClip> error = new(SoundSynth.ErrorBuzz);
    readonly Lazy<AudioClip> warning = new(SoundSynth.WarningSweep);
    readonly Lazy<AudioClip> crash = new(SoundSynth.Crash);
    readonly Lazy<AudioClip> squeal = new(SoundSynth.TyreSqueal);
    readonly Lazy<AudioClip> engine = new(SoundSynth.EngineTone);
    readonly Lazy<AudioClip> parkingBeep = new(SoundSynth.ParkingBeep);
    readonly Lazy<AudioClip> parkingTone = new(SoundSynth.ParkingTone);
    readonly Lazy<AudioClip> garageMusic = new(MusicSynth.GarageLoop);
    readonly Lazy<AudioClip> driveMusic = new(MusicSynth.DriveLoop);

    public AudioClip Click(UiClick kind) => clicks[(int)kind].Value;
    /// <summary>Horn 0..5.</summary>
    public AudioClip Horn(int index) => horns[Math.Clamp(index, 0, horns.Length - 1)].Value;
    public AudioClip SuccessChime => success.Value;
    public AudioClip MissionComplete => missionComplete.Value;
    public AudioClip ErrorBuzz => error.Value;
    public AudioClip WarningSweep => warning.Value;
    public AudioClip Crash => crash.Value;
    public AudioClip TyreSqueal => squeal.Value;
    public AudioClip EngineTone => engine.Value;
    /// <summary>The parking sensor's single beep, and its seamless steady tone for an obstacle at the bumper.</summary>
    public AudioClip ParkingBeep => parkingBeep.Value;
    public AudioClip ParkingTone => parkingTone.Value;
    public AudioClip GarageMusic => garageMusic.Value;
    public AudioClip DriveMusic => driveMusic.Value;

    /// <summary>Every clip, made now if not yet made.</summary>
    public IReadOnlyList<AudioClip> All()
    {
        var all = new List<AudioClip>();
        foreach (var c in clicks) all.Add(c.Value);
        foreach (var h in horns) all.Add(h.Value);
        all.AddRange([SuccessChime, MissionComplete, ErrorBuzz, WarningSweep, Crash, TyreSqueal, EngineTone, ParkingBeep, ParkingTone, GarageMusic, DriveMusic]);
        return all;
    }

    public void Warm() => All();

    /// <summary>Makes one clip per step; yield between steps to keep frames short.</summary>
    public IEnumerable<AudioClip> WarmSteps()
    {
        foreach (var c in clicks) yield return c.Value;
        foreach (var h in horns) yield return h.Value;
        foreach (var lazy in new[] { success, missionComplete, error, warning, crash, squeal, engine, parkingBeep, parkingTone, garageMusic, driveMusic })
            yield return lazy.Value;
    }

    /// <summary>Starts making every clip on a pool thread; the clips are pure data, so nothing else is shared.</summary>
    public Task WarmInBackground()
    {
        lock (clicks) return warming ??= Task.Run(Warm);
    }

    Task? warming;
}
