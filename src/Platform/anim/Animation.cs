// Plays named clips on its object and the objects beneath it. One clip plays at a time: Play
// starts a clip from its beginning (again, if it was already playing) and puts its first pose on
// at once; every frame after, the every-frame step moves it on by the frame's game time (so a
// paused game holds it) and puts the pose for that time on. A clip that plays once stops on its
// last pose and is then no longer playing; loops and ping-pongs play until stopped. Stop leaves
// the objects where they are. Hiding the object stops its animation; with PlayOnWake the default
// clip starts again each time it is shown.
using Platform.Engine;

namespace Platform.Anim;

public sealed class Animation : Behaviour
{
    readonly List<AnimationClip> clips = new();
    readonly List<(SceneObject? Target, AnimationTrack Track)> bound = new();
    long startFrame = -1;
    bool playing;

    /// <summary>Played by Play() and on wake; the first clip added unless set.</summary>
    public AnimationClip? DefaultClip { get; set; }
    public bool PlayOnWake { get; set; }
    /// <summary>The clip playing, or the one that played last.</summary>
    public AnimationClip? CurrentClip { get; private set; }
    /// <summary>Seconds since the current clip was started.</summary>
    public float Time { get; private set; }
    public IReadOnlyList<AnimationClip> Clips => clips;

    /// <summary>True while a clip plays: within its length for a one-shot clip, until stopped for a loop.</summary>
    public bool IsPlaying() => playing;
    public bool IsPlaying(string name) => playing && CurrentClip?.Name == name;

    /// <summary>Adds a clip (replacing one of the same name).</summary>
    public Animation AddClip(AnimationClip clip, bool makeDefault = false)
    {
        int i = clips.FindIndex(c => c.Name == clip.Name);
        if (i >= 0)
        {
            if (DefaultClip == clips[i]) DefaultClip = clip;
            clips[i] = clip;
        }
        else clips.Add(clip);
        if (makeDefault || DefaultClip == null) DefaultClip = clip;
        return this;
    }

    public AnimationClip? GetClip(string name) => clips.Find(c => c.Name == name);

    /// <summary>Plays the default clip; false when there is none or the object is hidden.</summary>
    public bool Play() => DefaultClip != null && Start(DefaultClip);

    /// <summary>Plays the clip called <paramref name="name"/>; false when there is none or the object is hidden.</summary>
    public bool Play(string name)
    {
        var clip = GetClip(name);
        return clip != null && Start(clip);
    }

    public void Stop() => playing = false;

    bool Start(AnimationClip clip)
    {
        if (IsDestroyed || !IsAttached || !Owner.ActiveInHierarchy || !Enabled) return false;
        CurrentClip = clip;
        Bind(clip);
        Time = 0;
        startFrame = Engine.Clock.FrameCount;
        playing = true;
        Apply(0);
        return true;
    }

    // Finding targets by path once per play keeps the per-frame work to setting values.
    void Bind(AnimationClip clip)
    {
        bound.Clear();
        foreach (var track in clip.Tracks) bound.Add((AnimationClip.Resolve(Owner, track.Path), track));
    }

    void Apply(float clipTime)
    {
        foreach (var (target, track) in bound)
            if (target != null && !target.IsDestroyed) AnimationClip.Apply(target, track.Property, track.Evaluate(clipTime));
    }

    protected internal override void OnFrame()
    {
        if (!playing || CurrentClip is not { } clip) return;
        if (Engine.Clock.FrameCount == startFrame) return;      // started this frame: its first pose stands
        Time += Clock.DeltaTime;
        if (clip.Wrap == AnimationWrap.Once && Time >= clip.Length)
        {
            playing = false;
            Apply(clip.Length);
            return;
        }
        Apply(clip.LocalTime(Time));
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnWake) Play();
    }

    protected internal override void OnDisabled() => playing = false;
}
