// A car's decals: its decal slots, the decal materials a slot may show, the empty material of a
// slot without a decal, and which slot the player is dressing. Setting material m puts m into
// the selected slot (−1 clears it); an index past the list, or a selected slot the car does not
// have, changes nothing.
using Platform.Engine;
using Platform.Render;

namespace Platform.RacingKit;

public sealed class DecalManager : Behaviour
{
    public List<DecalSlot> Slots { get; } = new();
    public List<Material> Decals { get; } = new();
    /// <summary>What an empty slot shows; null draws nothing.</summary>
    public Material? Empty { get; set; }
    /// <summary>Index into <see cref="Slots"/> of the slot being dressed.</summary>
    public int SelectedSlot { get; set; }

    /// <summary>The material a slot showing <paramref name="index"/> draws: the empty one for −1 or an index past the list.</summary>
    public Material? MaterialAt(int index) => (uint)index < (uint)Decals.Count ? Decals[index] : Empty;

    public void SetDecal(int index)
    {
        if ((uint)SelectedSlot >= (uint)Slots.Count || index < -1 || index >= Decals.Count) return;
        var slot = Slots[SelectedSlot];
        slot.lastSelected = index;
        if (index == -1) slot.ClearDecal();
        else slot.UpdateDecal(Decals[index]);
    }
}
