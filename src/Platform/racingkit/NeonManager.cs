// The kit's underbody neon on one car: one glow object per colour, in the order of the colour
// keys (red, green, blue, yellow, orange, white by default). Selecting colour i shows glow i only
// (−1 none), marks that colour bought for the car (car object name + the colour key) and stores
// the selection (car object name + "SelectedNeon"); when the car is shown again the stored
// selection comes back.
using Platform.Engine;

namespace Platform.RacingKit;

public sealed class NeonManager : Behaviour
{
    public const string SelectionSuffix = "SelectedNeon";

    /// <summary>The colour keys, by colour index.</summary>
    public static readonly IReadOnlyList<string> DefaultColourKeys =
        ["Neon_Red", "Neon_Green", "Neon_Blue", "Neon_Yellow", "Neon_Orange", "Neon_White"];

    /// <summary>The glow objects, by colour index.</summary>
    public List<SceneObject> Neons { get; } = new();
    public List<string> ColourKeys { get; } = new(DefaultColourKeys);

    /// <summary>The colour on show; −1 for none.</summary>
    public int Selected { get; private set; } = -1;

    /// <summary>The colour key of colour <paramref name="index"/>; null for an index without one.</summary>
    public string? ColourKey(int index) => (uint)index < (uint)ColourKeys.Count ? ColourKeys[index] : null;

    public static string SelectionKey(string vehicleObjectName) => vehicleObjectName + SelectionSuffix;

    public void Select(int index)
    {
        Show(index);
        var prefs = Engine.Prefs;
        if (ColourKey(index) is { } key) prefs.SetInt(Owner.Name + key, 1);
        prefs.SetInt(SelectionKey(Owner.Name), index);
    }

    protected internal override void OnEnabled() => Show(Engine.Prefs.GetInt(SelectionKey(Owner.Name), -1));

    void Show(int index)
    {
        Selected = (uint)index < (uint)Neons.Count ? index : -1;
        for (int i = 0; i < Neons.Count; i++)
        {
            bool on = i == Selected;
            if (Neons[i].ActiveSelf != on) Neons[i].SetActive(on);
        }
    }
}
