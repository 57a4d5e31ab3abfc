// One place on a car's body that can show a decal (the bonnet, a flank, the roof). The decal
// manager fills it; what a slot remembers and how it shows a decal is the game's (the slot
// component derives from this).
using Platform.Render;

namespace Platform.RacingKit;

public abstract class DecalSlot : Engine.Behaviour
{
    /// <summary>Index into the manager's decal materials; −1 = none.</summary>
    public int lastSelected = -1;

    /// <summary>Shows <paramref name="material"/> and remembers <see cref="lastSelected"/>.</summary>
    public abstract void UpdateDecal(Material? material);

    /// <summary>Shows nothing and remembers that.</summary>
    public abstract void ClearDecal();
}
