// One decal slot of a car (bonnet, flanks, roof): a thin panel over the body whose renderer, found
// among the slot's children, shows the decal. The slot remembers its decal under the car's object
// name + the slot's name: −1 (or nothing stored) is no decal. When it wakes it shows what is
// stored; an index the car's decal manager has no material for shows the empty material.
using Platform.RacingKit;
using Platform.Render;

namespace Game.Economy.Upgrades;

public sealed class VehicleUpgrade_Decal : DecalSlot
{
    public DecalManager? decalManager;
    public MeshRenderer? decal;

    protected override void OnWake()
    {
        decalManager = Owner.GetComponentInParent<DecalManager>();
        decal = Owner.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (decalManager == null) return;
        lastSelected = Engine.Prefs.GetInt(Key, -1);
        Show(lastSelected == -1 ? decalManager.Empty : decalManager.MaterialAt(lastSelected));
    }

    /// <summary>The stored decal's key.</summary>
    string Key => PrefKeys.Decal(decalManager!.Owner.Name, Owner.Name);

    public override void UpdateDecal(Material? material)
    {
        Show(material);
        if (decalManager != null) Engine.Prefs.SetInt(Key, lastSelected);
    }

    public override void ClearDecal()
    {
        lastSelected = -1;
        if (decalManager == null) return;
        Engine.Prefs.SetInt(Key, -1);
        Show(decalManager.Empty);
    }

    void Show(Material? material)
    {
        if (decal != null) decal.Material = material;
    }
}
