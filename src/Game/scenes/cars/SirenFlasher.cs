// Flashes a siren: its lamps (the children) take turns, a quick double flash each, while shown.
using Platform.Engine;
using Platform.Render;

namespace Game.Scenes.Cars;

public sealed class SirenFlasher : Behaviour
{
    /// <summary>Seconds for one round of every lamp.</summary>
    public float Period { get; set; } = 0.8f;

    MeshRenderer[] lamps = [];

    protected override void OnWake()
    {
        var list = new List<MeshRenderer>();
        foreach (var child in Transform.Children)
            if (child.Owner.GetComponent<MeshRenderer>() is { } r && r.Material?.Unlit == true) list.Add(r);
        lamps = list.ToArray();
    }

    protected override void OnFrame()
    {
        if (lamps.Length == 0) return;
        float phase = Clock.Time % Period / Period * lamps.Length;
        int on = (int)phase;
        float within = phase - on;
        bool flash = within < 0.25f || (within > 0.4f && within < 0.65f);
        for (int i = 0; i < lamps.Length; i++)
            lamps[i].Color = lamps.Length == 1
                ? (Clock.Time % Period < Period * 0.5f ? Color.White : Dim)
                : (i == on && flash ? Color.White : Dim);
    }

    static readonly Color Dim = new(0.25f, 0.25f, 0.25f);
}
