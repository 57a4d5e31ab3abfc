// What every car carries for the modification screen, fitted once its bodywork and tuning are on
// (so each upgrade component notes the car's own tuning as its level-0 base when it wakes):
//   - the eight upgrade components, one on each upgrade child (CarParts.UpgradeChildren)
//   - on the root: the modification applier, the kit's paint manager (the body paint), the neon,
//     siren, spoiler and wheel managers over the car's glows, sirens and spoilers, the decal
//     manager with the car's four decal slots and the catalogue's decals, and last the upgrade
//     manager, which finds the upgrade components among the children
//   - the marks on the neon glows and the sirens
using Game.Economy.Cosmetics;
using Game.Economy.Upgrades;
using Platform.Engine;
using Platform.RacingKit;
using Platform.Render;

namespace Game.Scenes.Cars;

public static class CarModifications
{
    /// <summary>Fits everything on <paramref name="car"/>, whose body paint is <paramref name="bodyPaint"/>.</summary>
    public static void Fit(SceneObject car, Material? bodyPaint)
    {
        var t = car.Transform;
        var names = CarParts.UpgradeChildren;   // Engine, Brake, Handling, NOS, turbo, rev limiter, flames, Speed
        Add<VehicleUpgrade_Engine>(t, names[0]);
        Add<VehicleUpgrade_Brake>(t, names[1]);
        Add<VehicleUpgrade_Handling>(t, names[2]);
        Add<VehicleUpgrade_NOS>(t, names[3]);
        Add<VehicleUpgrade_turbo>(t, names[4]);
        Add<VehicleUpgrade_revlimiter>(t, names[5]);
        Add<VehicleUpgrade_flame>(t, names[6]);
        Add<VehicleUpgrade_Speed>(t, names[7]);

        car.AddComponent<ModificationApplier>();
        car.AddComponent(new PaintManager { Body = bodyPaint });
        var neon = car.AddComponent(new NeonManager());
        neon.Neons.AddRange(Children(t, CarParts.Neon));
        var sirens = car.AddComponent(new SirenManager());
        sirens.Items.AddRange(Children(t, CarParts.Sirens));
        var spoilers = car.AddComponent(new SpoilerManager());
        spoilers.Items.AddRange(Children(t, CarParts.Spoilers));
        car.AddComponent(new WheelManager());
        var decals = car.AddComponent(new DecalManager());
        var lib = MaterialLibrary.For(car.Engine);
        if (CosmeticCatalogue.Standard.Catalogue is { } catalogue)
            foreach (var decal in catalogue.Decals) decals.Decals.Add(DecalPatterns.Material(lib, decal.Pattern));
        if (t.FindChild(CarParts.Decals) is { } decalRoot)
            foreach (var slot in decalRoot.Children)
                decals.Slots.Add(slot.Owner.AddComponent(new VehicleUpgrade_Decal()));

        Mark<VehicleUpgrade_Neon>(t, CarParts.Neon);
        Mark<VehicleUpgrade_Siren>(t, CarParts.Sirens);
        car.AddComponent<VehicleUpgrade_UpgradeManager>();
    }

    static void Add<T>(Transform car, string child) where T : Component, new()
    {
        if (car.FindChild(child) is { } o) o.Owner.AddComponent(new T());
    }

    static IEnumerable<SceneObject> Children(Transform car, string root) =>
        car.FindChild(root)?.Children.Select(c => c.Owner).ToArray() ?? [];

    static void Mark<T>(Transform car, string root) where T : Component, new()
    {
        if (car.FindChild(root) is not { } r) return;
        foreach (var item in r.Children) item.Owner.AddComponent(new T());
    }
}
