// The speed-pass targets on the game scene: what a target shows and pays for a stored step, a
// language and a speed; the pass seen by the trigger at 300 km/h; traffic passing through; two
// targets of one name; deleting all saves; stored steps that make no sense.
using System.Numerics;
using Game.Economy;
using Game.Missions;
using Game.Scenes;
using Game.Scenes.City;
using Game.Tests.Garage;
using Game.Tests.Hosts;
using Platform.Anim;
using Platform.Engine;
using Platform.Physics;
using Platform.Render;
using Platform.Ui;

namespace Game.Tests.Missions;

/// <summary>
/// Checks the speed-pass targets in the full game scene, where each test starts its own GarageGame,
/// often with a seeded store. Most tests call PassCheck directly with a speed, which leaves physics
/// out; one sends real bodies through the trigger instead. A target keeps its step in kademe and
/// saves it under a key made from its object name, so the tests look at the labels, the wallet and
/// the store together. Seeds must be in place before a target reads its step, and targets made
/// during a test need a frame to do so.
/// </summary>
public class SpeedPassTests
{
    static hizgecis Target(GarageGame game, int i) =>
        game.Host.Find(CityBuilder.SpeedPassPrefix + i)!.GetComponent<hizgecis>()!;

    /// <summary>
    /// The six labels come in pairs: 0 and 1 show the speed, 2 and 3 the reward, 4 and 5 the target
    /// word.
    /// </summary>
    static string[] Labels(hizgecis t) => Enumerable.Range(0, 6).Select(i => t.LabelText(i)!).ToArray();

    static string SpeedUpText(GarageGame game) =>
        game.Host.Find(ServicesBuilder.SpeedUpName)!.GetComponentInChildren<UiText>()!.Text;

    /// <summary>A target made while the game runs (it reads its stored step on its first frame).</summary>
    static hizgecis NewTarget(GarageGame game, string name)
    {
        var o = game.Engine.ActiveScene.Create(name);
        // The labels are made before the target component is added, and the "?" shows whether the
        // target has written over them.
        for (int i = 0; i < 6; i++) game.Engine.ActiveScene.Create("Label", o).AddComponent(new WorldText { Text = "?" });
        var t = o.AddComponent<hizgecis>();
        game.Host.Step();
        return t;
    }

    /// <summary>
    /// Step n asks for n × 100 km/h and pays n × 10000. A slower pass changes neither and names the
    /// missing speed rounded up: 100 - 99.6 = 0.4 gives +1, and 200 - 150.9 = 49.1 gives +50. A
    /// language without a text, "xx", leaves the message empty.
    /// </summary>
    [Theory]
    // stored step, language, speed → labels before, paid, labels after, speed-up message
    [InlineData(null, "eng", 100.0f, "+100 KM/H", "$10000", 10000, "+200 KM/H", "$20000", "")]
    [InlineData(null, "tr", 99.6f, "+100 KM/H", "$10000", 0, "+100 KM/H", "$10000", "HIZINI +1KM/H DAHA ARTTIRMALISIN")]
    [InlineData(3, "eng", 300f, "+300 KM/H", "$30000", 30000, "+400 KM/H", "$40000", "")]
    [InlineData(2, "alm", 150.9f, "+200 KM/H", "$20000", 0, "+200 KM/H", "$20000", "SIE MÜSSEN IHRE GESCHWINDIGKEIT UM +50KM/H ERHÖHEN")]
    [InlineData(1, "fr", 0f, "+100 KM/H", "$10000", 0, "+100 KM/H", "$10000", "VOUS DEVEZ AUGMENTER VOTRE VITESSE DE +100KM/H")]
    [InlineData(1, "xx", 50f, "+100 KM/H", "$10000", 0, "+100 KM/H", "$10000", "")]
    public void A_target_shows_its_step_and_pays_a_pass_fast_enough(int? stored, string language, float kmh,
        string speedBefore, string rewardBefore, int paid, string speedAfter, string rewardAfter, string message)
    {
        using var game = new GarageGame(seed: s =>
        {
            // A null row writes no key at all, which is a different case from a stored 1.
            if (stored is { } step) s.SetInt(PrefKeys.SpeedPassStage(CityBuilder.SpeedPassPrefix + "3"), step);
            s.SetString(PrefKeys.Language, language);
            s.SetInt(PrefKeys.LanguageChosen, 1);
        });
        var target = Target(game, 3);
        Assert.Equal(new[] { speedBefore, speedBefore, rewardBefore, rewardBefore }, Labels(target)[..4]);
        // The pay is checked as a difference, so the balance the game starts with does not matter.
        int before = paraharcama.paracagirma(game.Engine);

        target.PassCheck(kmh);

        Assert.Equal(before + paid, paraharcama.paracagirma(game.Engine));
        Assert.Equal(new[] { speedAfter, speedAfter, rewardAfter, rewardAfter }, Labels(target)[..4]);
        Assert.Equal(message, SpeedUpText(game));
        var cash = game.Host.Find(hizgecis.CashDisplayName)!;
        Assert.Equal(paid > 0, cash.GetComponent<Animation>()!.IsPlaying(hizgecis.CashClip));
        if (paid > 0) Assert.Equal("+" + paid, cash.Transform.GetChild(hizgecis.CashLabelChild).Owner.GetComponent<UiText>()!.Text);
        else Assert.True(game.Host.Find(ServicesBuilder.SpeedUpName)!.GetComponent<Animation>()!.IsPlaying(hizgecis.SpeedUpClip));   // in any language
        var key = PrefKeys.SpeedPassStage(target.Owner.Name);
        int? storedAfter = game.Host.Store.HasKey(key) ? game.Host.Store.GetInt(key) : null;
        // Only a paid pass writes the step: an absent key becomes 2 after a pay, and stays absent
        // after a pass that was too slow.
        Assert.Equal(paid > 0 ? (stored ?? 1) + 1 : stored, storedAfter);
    }

    [Fact]
    public void The_eleven_targets_sit_under_one_parent_with_the_target_word_in_the_stored_language()
    {
        using var game = new GarageGame(seed: s => s.SetString(PrefKeys.Language, "is"));
        // The parent is reached through target 0, and the loop then relies on the children
        // standing in the order of their numbers.
        var holder = game.Host.Find(CityBuilder.SpeedPassPrefix + "0")!.Transform.Parent!;
        Assert.Equal(11, holder.ChildCount);
        for (int i = 0; i < 11; i++)
        {
            var t = holder.GetChild(i).Owner.GetComponent<hizgecis>()!;
            Assert.Equal(CityBuilder.SpeedPassPrefix + i, t.Owner.Name);
            Assert.Equal(new[] { "OBJETIVO", "OBJETIVO" }, Labels(t)[4..]);
        }
        game.Host.Store.SetString(PrefKeys.Language, "tr");
        // A new language in the store does not by itself prove a change of labels; this call makes
        // the target take it up.
        Target(game, 5).dildegisti();
        Assert.Equal(new[] { "HEDEF", "HEDEF" }, Labels(Target(game, 5))[4..]);
    }

    [Fact]
    public void The_player_through_a_gantry_at_300_kmh_is_always_seen_and_traffic_through_it_changes_nothing()
    {
        using var game = new GarageGame();
        game.StartDrive(GarageBuilder.FreeModeButtonName);
        game.Host.Step(5);
        var car = game.Vehicles.RegisteredPlayerVehicle!;
        var target = Target(game, 4);   // on the avenue at x = 0, passed going north
        var forward = target.Transform.Forward;
        int cash = paraharcama.paracagirma(game.Engine);

        // a box tagged "Traffic" sliding through first: nothing
        var traffic = game.Engine.ActiveScene.Create("Through");
        traffic.Tag = "Traffic";
        traffic.Transform.Position = target.Transform.Position - forward * 12 + new Vector3(-5, 0, 0);
        traffic.AddComponent(new BoxCollider { Size = new Vector3(1.8f, 1.4f, 4.4f) });
        var body = traffic.AddComponent(new RigidBody { Mass = 1200 });
        // From 12 m away at 30 m/s the box reaches the target in about 0.4 s.
        body.Velocity = forward * 30;
        game.Host.Step(60);
        Assert.Equal(1, target.kademe);
        Assert.Equal(cash, paraharcama.paracagirma(game.Engine));
        // Removed so that it cannot stand in the way of the player's car.
        traffic.Destroy();

        // the player at 300 km/h: at 50 physics steps a second it moves 1.7 m a step through 8 m
        car.Transform.SetPositionAndRotation(target.Transform.Position - forward * 30 + Vector3.Transform(new Vector3(4, 0, 0), target.Transform.Rotation), target.Transform.Rotation);
        car.ResetBody();
        game.Host.Step();
        // 300 km/h is 83.3 m/s, so the 30 m run-up takes a little over a third of a second.
        car.Body!.Velocity = forward * (300 / 3.6f);
        // Measures the distance along the target's own forward direction and stops 10 m beyond it.
        // The 120 frames only bound the wait; a car that never got there fails the checks below.
        game.Host.StepUntil(() => Vector3.Dot(car.Transform.Position - target.Transform.Position, forward) > 10, 120);
        // The car spends several physics steps inside the trigger, and 300 km/h would also meet
        // the 200 of the next step, so exactly 2 shows that one pass counts once.
        Assert.Equal(2, target.kademe);
        Assert.Equal(cash + 10000, paraharcama.paracagirma(game.Engine));
        Assert.Equal(2, game.Host.Store.GetInt(PrefKeys.SpeedPassStage(target.Owner.Name)));
    }

    [Fact]
    public void Stored_steps_that_make_no_sense_read_sane_and_two_targets_of_one_name_share_a_step()
    {
        using var game = new GarageGame(seed: s =>
        {
            s.SetInt(PrefKeys.SpeedPassStage("Negative"), -7);
            s.SetInt(PrefKeys.SpeedPassStage("Huge"), int.MaxValue);
            s.SetString(PrefKeys.SpeedPassStage("Wrong"), "three");
            s.SetInt(PrefKeys.SpeedPassStage("Twin"), 4);
            // Five below the largest int, so any reward would overflow a plain addition.
            s.SetInt(PrefKeys.Cash, int.MaxValue - 5);
        });
        Assert.Equal(1, NewTarget(game, "Negative").kademe);
        Assert.Equal(1, NewTarget(game, "Wrong").kademe);

        var huge = NewTarget(game, "Huge");
        // A stored step above the range is cut to MaxStep, while a negative one or text falls back
        // to 1.
        Assert.Equal(hizgecis.MaxStep, huge.kademe);
        // The long factor keeps the expected reward from overflowing int.
        Assert.Equal("$" + hizgecis.MaxStep * 10000L, huge.LabelText(2));
        // The highest speed a float holds meets whatever MaxStep asks for, so the pass must pay.
        Assert.True(huge.PassCheck(float.MaxValue));
        Assert.Equal(int.MaxValue, paraharcama.paracagirma(game.Engine));   // the wallet stops at the top
        Assert.Equal(hizgecis.MaxStep, huge.kademe);

        var a = NewTarget(game, "Twin");
        var b = NewTarget(game, "Twin");
        Assert.Equal((4, 4), (a.kademe, b.kademe));
        // Exactly the 400 km/h that step 4 asks for, so the limit itself counts as a pass.
        a.PassCheck(400);
        Assert.Equal(5, game.Host.Store.GetInt(PrefKeys.SpeedPassStage("Twin")));
    }

    [Fact]
    public void Deleting_all_saves_returns_every_target_to_step_one_at_the_next_start()
    {
        // Both games use this directory, so the second finds what the first left. Declared first,
        // it is disposed last, after the second game has closed.
        using var dir = new TempDir();
        // The inner block closes the first game before the second one opens the same saves.
        using (var game = new GarageGame(dir.Path, s => s.SetInt(PrefKeys.SpeedPassStage(CityBuilder.SpeedPassPrefix + "0"), 6)))
        {
            Assert.Equal("+600 KM/H", Target(game, 0).LabelText(0));
            game.Wallet.kayitlarisil();
        }
        // No seed this time: the step of 1 must come from the deleted key and not from a stored
        // value.
        using var again = new GarageGame(dir.Path);
        Assert.Equal(1, Target(again, 0).kademe);
        Assert.Equal("+100 KM/H", Target(again, 0).LabelText(1));
    }
}
