/*
 * Checks what the car catalogue produces: the roster, the object tree of a spawned car, how much
 * it costs to draw, and how dents and wheel changes alter its meshes. Apart from the roster test,
 * each test builds its own ProvingGround from a roster index and disposes it on leaving, then
 * works on track.Car or on cars spawned through track.Manager. Object lookups go by child name or
 * scene-wide tag, so renaming a part breaks them. Where physics has to act first, the test calls
 * track.Drive before reading the result.
 */
using System.Numerics;
using Game.Economy.Upgrades;
using Game.Scenes.Cars;
using Platform.Physics;
using Platform.RacingKit;
using Platform.Render;
using Platform.Vehicle;

namespace Game.Tests.Cars;

public class CarLayoutTests
{
    [Fact]
    public void The_roster_runs_in_garage_order_with_its_names_and_paint_materials()
    {
        // Both arrays are in roster index order and are compared element by element, so position
        // matters: index 6 is "SUPRA" painted with "skala", which the spawned-car test relies on.
        string[] names = ["IMPALA", "TOFAS", "GOLF", "Q7", "RX-7", "E60 M5", "SUPRA", "R34 GT-R", "SLS", "650 S", "AVENTADOR", "VEYRON"];
        string[] paints = ["coupe", "bus", "pickup", "e461", "e46", "e36", "skala", "bus2", "jeep", "buggy", "t100", "sedan"];
        var templates = CarCatalogue.Templates;
        Assert.Equal(names, templates.Select(t => t.DisplayName));
        Assert.Equal(paints, CarCatalogue.Cars.Select(s => s.PaintMaterial));
        Assert.Equal(["rx7(Clone)", "supra(Clone)", "r34(Clone)"], new[] { 4, 6, 7 }.Select(i => templates[i].CloneName));
        // Equal counts before and after Distinct mean that no two templates share a Name.
        Assert.Equal(templates.Count, templates.Select(t => t.Name).Distinct().Count());
    }

    [Fact]
    public void A_spawned_car_carries_the_child_layout_the_scripts_look_up()
    {
        using var track = new ProvingGround(6);
        var car = track.Car.Owner;
        var t = car.Transform;
        Assert.Equal("supra(Clone)", car.Name);

        foreach (var name in CarParts.UpgradeChildren) Assert.NotNull(t.FindChild(name));
        // each upgrade child carries its component, and the root the applier, its managers and the
        // upgrade manager, which has found all eight
        Type[] upgrades = [typeof(VehicleUpgrade_Engine), typeof(VehicleUpgrade_Brake), typeof(VehicleUpgrade_Handling), typeof(VehicleUpgrade_NOS),
            typeof(VehicleUpgrade_turbo), typeof(VehicleUpgrade_revlimiter), typeof(VehicleUpgrade_flame), typeof(VehicleUpgrade_Speed)];
        // The types are matched to CarParts.UpgradeChildren by index, so the two lists must keep
        // the same order. GetType() == demands the exact type; a subclass would not pass.
        for (int i = 0; i < upgrades.Length; i++)
            Assert.Contains(t.FindChild(CarParts.UpgradeChildren[i])!.Owner.GetComponents<Platform.Engine.Component>(), c => c.GetType() == upgrades[i]);
        var applier = car.GetComponent<ModificationApplier>()!;
        Assert.True(applier.Has<PaintManager>() && applier.Has<DecalManager>());
        var manager = applier.Manager<VehicleUpgrade_UpgradeManager>()!;
        Assert.True(Enum.GetValues<UpgradeClass>().All(manager.Has));
        Assert.Equal(CarParts.DecalSlots.Length, applier.Manager<DecalManager>()!.Slots.Count);
        Assert.NotNull(t.FindChild("HoodCamera"));
        Assert.NotNull(car.GetComponent<Platform.Drift.DriftCollision>());

        // plates: holder tag, child 0 the visible plate with the colour tag, its text under it
        foreach (var (holderTag, colorTag, textTag) in new[] { ("onplaka", "onplakarenk", "plakayazi1"), ("arkaplaka", "arkaplakarenk", "plakayazi") })
        {
            // The tag search covers the whole scene and Assert.Single wants exactly one hit, so a
            // second car with plates in this scene would fail here.
            var holder = Assert.Single(track.Engine.ActiveScene.FindAllWithTag(holderTag));
            var plate = holder.Transform.GetChild(0).Owner;
            Assert.Equal(colorTag, plate.Tag);
            Assert.NotNull(plate.GetComponent<MeshRenderer>()?.Material);
            var text = plate.GetComponentInChildren<WorldText>();
            Assert.NotNull(text);
            Assert.Equal(textTag, text.Owner.Tag);
        }
        // the plates share one material and take their colour from their own renderers
        var plates = new[] { "onplakarenk", "arkaplakarenk" }.Select(tag => track.Engine.ActiveScene.FindAllWithTag(tag)[0].GetComponent<MeshRenderer>()!).ToArray();
        Assert.Same(plates[0].Material, plates[1].Material);
        // Only one renderer is written. Had the colour gone to the shared material, the other
        // plate would turn blue too and the White check would fail.
        plates[0].Color = Platform.Engine.Color.Blue;
        Assert.Equal(Platform.Engine.Color.White, plates[1].Color);

        // parking: two entry markers and four sensor marks, each a small trigger on the car
        foreach (var tag in new[] { "parkgirison", "parkgirisarka", "parkon", "parkon1", "parkarka", "parkarka1" })
        {
            var mark = Assert.Single(track.Engine.ActiveScene.FindAllWithTag(tag));
            // The tag was looked up in the scene, so the parent check is what proves the mark
            // belongs to this car.
            Assert.True(mark.Transform.IsChildOf(t));
            Assert.True(mark.GetComponent<Collider>()!.IsTrigger);
        }
        // The car's nose points along +Z, so the front marker has a positive local Z and the rear
        // one a negative Z.
        var front = t.FindChild("FrontMarker")!.LocalPosition.Z;
        Assert.True(front > 0 && t.FindChild("RearMarker")!.LocalPosition.Z < 0);
        Assert.Single(track.Engine.ActiveScene.FindAllWithTag("teker"));

        // neon in shop order, sirens, nineteen spoilers, decal slots: all hidden on a new car
        var neon = t.FindChild("Neon")!;
        Assert.Equal(["Neon_Red", "Neon_Green", "Neon_Blue", "Neon_Yellow", "Neon_Orange", "Neon_White"], neon.Children.Select(c => c.Owner.Name));
        Assert.Equal(19, t.FindChild("Spoilers")!.ChildCount);
        Assert.True(t.FindChild("Sirens")!.ChildCount >= 2);
        foreach (var group in new[] { "Neon", "Spoilers", "Sirens" })
            Assert.All(t.FindChild(group)!.Children, c => Assert.False(c.Owner.ActiveSelf));
        foreach (var slot in CarParts.DecalSlots)
            Assert.NotNull(t.FindChild("Decals")!.FindChild(slot)!.Owner.GetComponentInChildren<MeshRenderer>());

        // the shared rim and spoiler paints, and this car's own body paint
        var renderers = car.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        // The renderer list includes inactive children, so a material used only on a hidden part
        // still counts.
        Assert.Contains(renderers, r => r.Material?.Name == "e46rim");
        Assert.Contains(renderers, r => r.Material?.Name == "spoilerr");
        Assert.Contains(renderers, r => r.Material?.Name == "skala");
    }

    [Fact]
    public void Every_car_draws_in_a_handful_of_materials()
    {
        using var track = new ProvingGround(0);
        for (int i = 0; i < CarCatalogue.Cars.Count; i++)
        {
            var car = track.Manager.Spawn(CarCatalogue.Templates[i], new Vector3(i * 5, 0, 20), Quaternion.Identity, false, false, false);
            var drawn = car.Owner.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsDrawn).ToList();
            // A material shared by several renderers counts once here, while the vertex sum below
            // counts a mesh again for each renderer that draws it.
            int materials = drawn.Select(r => r.Material).Distinct().Count();
            int vertices = drawn.Sum(r => r.Mesh!.VertexCount);
            Assert.InRange(materials, 6, 14);
            Assert.InRange(vertices, 500, 9000);
        }
    }

    [Fact]
    public void A_dented_body_goes_back_to_its_exact_shape_on_repair()
    {
        using var track = new ProvingGround(2);
        var c = track.Car;
        var wall = track.Engine.CreateObject("wall");
        wall.Transform.Position = new Vector3(0, 0, 40);
        wall.AddComponent(new BoxCollider { Size = new Vector3(20, 3, 0.5f) });
        var paint = c.Owner.Transform.FindPath("Body/Paint")!.Owner.GetComponent<MeshRenderer>()!.Mesh!;
        // ToArray takes a copy, so the baseline stays as it was even if the dent rewrites the
        // mesh's positions in place.
        var original = paint.Positions.ToArray();

        c.Input.Throttle = 1;
        // The drive ends at the first impact or after 10 seconds; NotEmpty below catches a run
        // that never reached the wall. The extra half second lets the crash play out.
        track.Drive(10, () => c.Impacts.Count > 0);
        track.Drive(0.5f);
        Assert.NotEmpty(c.Impacts);
        var dented = paint.Positions;
        int moved = Enumerable.Range(0, original.Length).Count(i => dented[i] != original[i]);
        Assert.True(moved > 10, $"{moved} vertices moved");
        // Vertices are compared by index, so denting must keep their count and order. The limit is
        // on the distance moved: a shift of (0.2, 0, 0.2) is about 0.28 and passes, (0.3, 0, 0.3)
        // is about 0.42 and fails.
        Assert.All(Enumerable.Range(0, original.Length), i => Assert.True((dented[i] - original[i]).Length() <= 0.33f));
        // the nose takes the hit, the tail does not
        Assert.All(Enumerable.Range(0, original.Length).Where(i => original[i].Z < -1.5f), i => Assert.Equal(original[i], dented[i]));

        c.Repair();
        track.Drive(0.1f);
        // The comparison is exact, with no tolerance, so a repair that left even a rounding error
        // in a vertex would fail.
        Assert.Equal(original, paint.Positions);
    }

    [Fact]
    public void A_wheel_change_refits_the_rims_and_a_bigger_wheel_still_stands_on_the_ground()
    {
        using var track = new ProvingGround(1);
        var c = track.Car;
        var wheel = c.FrontLeft!;
        var rim = wheel.Transform.GetChild(0).FindChild("Rim")!.Owner.GetComponent<MeshRenderer>()!;
        var factoryRim = rim.Mesh;

        // FindIndex gives -1 when no wheel has this name, and the list lookup of the radius below
        // would then throw.
        int offRoad = track.Manager.Settings.ChangableWheels.FindIndex(w => w.Name == "Off-road");
        track.Manager.ChangeWheels(c, offRoad, applyRadius: true);
        track.Drive(0.05f);
        // A different mesh object is expected on the same renderer, not the factory mesh edited in
        // place.
        Assert.NotSame(factoryRim, rim.Mesh);
        float radius = track.Manager.Settings.ChangableWheels[offRoad].Radius;
        // A wheel resting on the ground has its centre one radius up, so its local height equals
        // the radius, here to three decimals.
        Assert.Equal(radius, wheel.Transform.LocalPosition.Y, 3);

        // the wheel-size setting scales the wheels' objects
        foreach (var w in c.Wheels) w!.Transform.LocalScale = new Vector3(1.2f);
        track.Drive(0.05f);
        // The scale multiplies the fitted radius: a 0.40 wheel at 1.2 must sit at 0.48. All wheels
        // were scaled alike, so the car stays level.
        Assert.Equal(radius * 1.2f, wheel.Transform.LocalPosition.Y, 3);
    }
}
