/*
 * Sets driver input and switches on a car, lets it run for a moment, then reads its lamps and
 * exhaust flames from the scene. Lamp states are seen as renderer colours and flames as active
 * objects, so each check needs a short drive between the change and the reading.
 */
using Game.Scenes.Cars;
using Platform.Engine;
using Platform.Render;
using Platform.Vehicle;

namespace Game.Tests.Cars;

public class CarLampTests
{
    static MeshRenderer Lamp(VehicleController c, string name) =>
        c.Owner.Transform.FindPath("Lights/" + name)!.Owner.GetComponent<MeshRenderer>()!;

    [Fact]
    public void Brake_lamps_headlamps_and_indicators_follow_the_driver()
    {
        using var track = new ProvingGround(5);
        var c = track.Car;
        track.Drive(0.2f);
        Assert.Equal(VehicleLights.Off, Lamp(c, "TailLights").Color);

        c.Input = new VehicleInput { Brake = 1 };
        track.Drive(0.1f);
        Assert.Equal(Color.White, Lamp(c, "TailLights").Color);

        c.Input = default;
        c.HeadlightsOn = true;
        track.Drive(0.1f);
        // Tail lamps have three levels: off, a glow with the headlamps, and full white under
        // braking. The brake was released above, so the glow is what must show.
        Assert.Equal((Color.White, VehicleLights.Glow), (Lamp(c, "Headlights").Color, Lamp(c, "TailLights").Color));

        c.IndicatorLeft = true;
        var seen = new HashSet<Color>();
        track.Drive(1.5f, each: () => seen.Add(Lamp(c, "IndicatorLeft").Color));
        // The set keeps distinct colours from every step, so exactly two means that the lamp
        // changed and used no shade in between.
        Assert.Equal(2, seen.Count);   // blinking
        Assert.Equal(VehicleLights.Off, Lamp(c, "IndicatorRight").Color);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Exhaust_flames_burn_with_nitrous_unless_particles_are_off(bool particlesOff, bool burn)
    {
        using var track = new ProvingGround(6);
        track.Manager.Settings.DontUseAnyParticleEffects = particlesOff;
        var c = track.Car;
        c.UseExhaustFlame = true;
        c.UseNOS = true;
        c.Input = new VehicleInput { Throttle = 1, Boost = true };
        bool seen = false;
        var flames = c.Owner.Transform.FindChild("Exhaust")!;
        Assert.True(flames.ChildCount > 0);
        // Gathers over all steps, because a flame that flickers could be out at any single look.
        track.Drive(2, each: () => seen |= flames.GetChild(0).Owner.ActiveSelf);
        Assert.Equal(burn, seen);
        c.Input = default;
        c.UseNOS = false;
        track.Drive(1);
        Assert.False(flames.GetChild(0).Owner.ActiveSelf);
    }
}
