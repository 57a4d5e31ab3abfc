// The wallet: balance display, car prices and ownership, buying, the lock markers, delete-all
// and the operations that need no wallet.
using System.Globalization;
using Game.Economy;
using Platform.Vehicle;

namespace Game.Tests.Economy;

public class WalletTests
{
    // Labels use the current number format; these tests pin it and put it back after.
    static T InCulture<T>(string name, Func<T> body)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
        // The finally block runs even when an assertion in the body throws, so a failing test
        // cannot leave its culture behind. Text must be formatted inside the body, because the old
        // culture is back by the time the caller gets the result.
        try { return body(); }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void First_start_shows_a_balance_of_1_owns_car_0_and_offers_car_1_at_its_price()
    {
        InCulture("en-US", () =>
        {
            using var f = new InterfaceFixture();
            // With no cash key in the store, the 1 on the label is how a missing balance is shown,
            // not an amount that was saved.
            Assert.False(f.Store.HasKey(PrefKeys.Cash));
            Assert.Equal("1", f.Wallet.parayazi!.Text);
            Assert.True(f.Store.HasKey(PrefKeys.Owned("impala")));
            Assert.Equal([0], paraharcama.UnlockedVehicles(f.Engine));
            Assert.False(f.LockMarker(0).ActiveSelf);
            Assert.True(f.LockMarker(1).ActiveSelf);

            f.Garage.selectedIndex = 1;
            // The price strip is refreshed by this call after the index is set. It has to leave
            // the plain number in the roster entry and the grouped text on the label.
            f.Wallet.arabaparasiyazdirma();
            Assert.Equal("12,500", f.Wallet.arabaparayazi!.Text);
            Assert.Equal(12500, VehicleManager.Of(f.Engine).Roster[1].arabaparası);
            Assert.True(f.Wallet.buybutton!.ActiveSelf);
            Assert.True(f.Wallet.arabakilit!.ActiveSelf);
            return 0;
        });
    }

    [Fact]
    public void Every_roster_car_has_its_price_and_an_index_outside_the_table_writes_nothing()
    {
        int[] expected = [10000, 12500, 27500, 37500, 50000, 65000, 90000, 80000, 95000, 100000, 120000, 160000];
        using var f = new InterfaceFixture();
        var roster = VehicleManager.Of(f.Engine).Roster;
        Assert.Equal(expected.Length, roster.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            f.Garage.selectedIndex = i;
            // arabapara copies the table price for index i into that car's roster entry, which is
            // where the assertion reads it back.
            f.Wallet.arabapara(i);
            Assert.Equal(expected[i], roster[i].arabaparası);
        }
        f.Garage.selectedIndex = 3;
        // The table has twelve prices, so 12 is one past its end and -1 one before its start. Both
        // calls must return without throwing and leave the selected car's 37500 alone.
        f.Wallet.arabapara(12);
        f.Wallet.arabapara(-1);
        Assert.Equal(37500, roster[3].arabaparası);
        Assert.False(VehiclePrices.TryGet(12, out _));
    }

    [Theory]
    [InlineData(27500, true)]     // exactly the price
    [InlineData(27499, false)]    // one short
    public void Buying_the_car_on_show_pays_and_unlocks_it_only_when_the_balance_covers_the_price(int balance, bool bought)
    {
        // Car 2 costs 27500. With exactly that balance the purchase leaves 27500 - 27500 = 0; with
        // 27499 it is refused and the balance stays 27499.
        using var f = new InterfaceFixture(seed: f => f.Store.SetInt(PrefKeys.Cash, balance));
        f.Garage.selectedIndex = 2;
        f.Wallet.arabaparasiyazdirma();
        // Empties the list of clips started so far, so that the list taken after the purchase
        // holds only the sound BuyCar started.
        f.TakeStartedClips();

        f.Wallet.BuyCar();

        Assert.Equal(bought ? 0 : balance, f.Store.GetInt(PrefKeys.Cash));
        Assert.Equal(bought, paraharcama.OwnedVehicle(f.Engine, 2));
        Assert.Equal(!bought, f.Wallet.buybutton!.ActiveSelf);
        Assert.Equal(!bought, f.Wallet.arabakilit!.ActiveSelf);
        Assert.Equal(!bought, f.LockMarker(2).ActiveSelf);
        // A refusal is shown in two ways: the short-of-money animation plays on the balance, and
        // the sound is the toggle click instead of the mission-complete clip.
        Assert.Equal(!bought, f.Wallet.parayokanim!.IsPlaying(paraharcama.ShortOfMoneyClip));
        var sound = bought ? f.Bank.missioncomplete! : f.Bank.toggles!;
        Assert.Equal([sound.Name], f.TakeStartedClips());
        if (bought) Assert.Equal("1", f.Wallet.parayazi!.Text);   // a balance of 0 shows as 1
    }

    [Fact]
    public void A_car_already_owned_is_not_paid_for_again()
    {
        // 100000 would easily cover car 0's price of 10000, so only the ownership check can be
        // what stops the payment.
        using var f = new InterfaceFixture(seed: f => f.Store.SetInt(PrefKeys.Cash, 100000));
        f.Garage.selectedIndex = 0;
        f.TakeStartedClips();
        f.Wallet.BuyCar();
        Assert.Equal(100000, f.Store.GetInt(PrefKeys.Cash));
        Assert.Empty(f.TakeStartedClips());
        Assert.False(f.Wallet.buybutton!.ActiveSelf);
    }

    [Fact]
    public void The_lock_sweep_hides_the_markers_of_owned_cars_only()
    {
        using var f = new InterfaceFixture(seed: f =>
        {
            f.Store.SetInt(PrefKeys.Owned(f.TemplateName(3)), 1);
            f.Store.SetInt(PrefKeys.Owned(f.TemplateName(11)), 1);
        });
        // Car 0 is not seeded here, yet its marker is hidden too, because start-up gives that car
        // to the player.
        for (int i = 0; i < 12; i++)
            Assert.Equal(i is not (0 or 3 or 11), f.LockMarker(i).ActiveSelf);
        Assert.Equal([0, 3, 11], paraharcama.UnlockedVehicles(f.Engine));
    }

    [Fact]
    public void A_short_car_list_is_swept_as_far_as_it_goes()
    {
        // The list holds two entries against a roster of twelve, so the sweep must stop at the end
        // of the list. Car 0 is owned from start-up and car 1 through the seed, which hides both
        // markers.
        using var f = new InterfaceFixture(seed: f => f.Store.SetInt(PrefKeys.Owned(f.TemplateName(1)), 1), carListEntries: 2);
        Assert.False(f.LockMarker(0).ActiveSelf);
        Assert.False(f.LockMarker(1).ActiveSelf);
    }

    [Fact]
    public void Delete_all_leaves_only_a_balance_of_1_and_shows_even_car_0_locked_until_the_next_start()
    {
        using var f = new InterfaceFixture(seed: f =>
        {
            f.Store.SetInt(PrefKeys.Cash, 70000);
            f.Store.SetInt(PrefKeys.Owned(f.TemplateName(4)), 1);
            f.Store.SetString(PrefKeys.Language, "eng");
            f.Store.SetInt(PrefKeys.Graphics, 3);
            f.Store.SetInt(PrefKeys.EngineLevel("rx7(Clone)"), 2);
        });
        // Car 0 is put on show because start-up had made it owned. The buy button and lock
        // appearing for it prove that its ownership key went as well.
        f.Garage.selectedIndex = 0;

        f.Wallet.kayitlarisil();

        // The balance is written back as 1 after the wipe, so unlike on a first start the cash key
        // exists here.
        Assert.Equal(1, f.Store.GetInt(PrefKeys.Cash));
        foreach (var key in new[] { PrefKeys.Owned(f.TemplateName(0)), PrefKeys.Owned(f.TemplateName(4)), PrefKeys.Language, PrefKeys.Graphics, PrefKeys.EngineLevel("rx7(Clone)") })
            Assert.False(f.Store.HasKey(key), key);
        Assert.Equal("1", f.Wallet.parayazi!.Text);
        Assert.True(f.Wallet.buybutton!.ActiveSelf);
        Assert.True(f.Wallet.arabakilit!.ActiveSelf);
        // Running a frame shows that car 0 is not handed back while the same session goes on.
        f.Host.Step();   // and it stays so on disk
        Assert.Empty(paraharcama.UnlockedVehicles(f.Engine));
    }

    [Fact]
    public void Adding_and_removing_money_refreshes_the_label_and_a_negative_balance_shows_1_and_buys_nothing()
    {
        InCulture("en-US", () =>
        {
            using var f = new InterfaceFixture();
            f.Wallet.paraekle();
            // The missing balance counts as 0 in the sum, so adding 50000 stores 50000 and not
            // 50001, although the label had shown 1.
            Assert.Equal(50000, f.Store.GetInt(PrefKeys.Cash));
            Assert.Equal("50,000", f.Wallet.parayazi!.Text);

            // Each parasil takes 10000, so six of them turn 50000 into -10000; removal does not
            // stop at zero.
            for (int i = 0; i < 6; i++) f.Wallet.parasil();
            Assert.Equal(-10000, f.Store.GetInt(PrefKeys.Cash));
            // The store and the static paracagirma give the true negative amount, while the
            // wallet's cash field and label show 1 in its place.
            Assert.Equal(-10000, paraharcama.paracagirma(f.Engine));
            Assert.Equal(1, f.Wallet.cash);
            Assert.Equal("1", f.Wallet.parayazi.Text);

            f.Garage.selectedIndex = 1;
            f.Wallet.BuyCar();
            Assert.False(paraharcama.OwnedVehicle(f.Engine, 1));
            Assert.Equal(-10000, f.Store.GetInt(PrefKeys.Cash));
            return 0;
        });
    }

    [Fact]
    public void The_balance_stops_at_the_ends_of_its_range_instead_of_wrapping_round()
    {
        // 50000 more than int.MaxValue - 10 does not fit in an int. Plain addition would wrap to a
        // negative balance, so the sum has to be held at int.MaxValue.
        using var f = new InterfaceFixture(seed: f => f.Store.SetInt(PrefKeys.Cash, int.MaxValue - 10));
        f.Wallet.paraekleme(50000);
        Assert.Equal(int.MaxValue, f.Store.GetInt(PrefKeys.Cash));
        // The balance is changed in the store behind the wallet's back. Ending at int.MinValue
        // shows that paraHarcama starts from the stored amount and not from one remembered
        // earlier.
        f.Store.SetInt(PrefKeys.Cash, int.MinValue + 5);
        f.Wallet.paraHarcama(10000);
        Assert.Equal(int.MinValue, f.Store.GetInt(PrefKeys.Cash));
    }

    [Fact]
    public void The_static_operations_work_on_the_running_engine_without_a_wallet()
    {
        using var f = new InterfaceFixture(seed: f => f.Store.SetInt(PrefKeys.Cash, 1234));
        // The overloads without an engine argument work on the current engine, so it must be set
        // before any of them is called.
        f.Engine.MakeCurrent();
        Assert.Equal(1234, paraharcama.paracagirma());
        Assert.False(paraharcama.OwnedVehicle(7));
        paraharcama.UnlockVehice(7);
        Assert.True(paraharcama.OwnedVehicle(7));
        Assert.Equal(1, f.Store.GetInt(PrefKeys.Owned(f.TemplateName(7))));
        Assert.Equal([0, 7], paraharcama.UnlockedVehicles());
        // UnlockVehice rejects an index outside the roster with an exception, whereas arabapara
        // ignores one silently.
        Assert.Throws<ArgumentOutOfRangeException>(() => paraharcama.UnlockVehice(12));
    }

    [Fact]
    public void Without_a_garage_the_purchase_strip_does_nothing()
    {
        using var f = new InterfaceFixture(seed: f => f.Store.SetInt(PrefKeys.Cash, 500000));
        // 500000 covers the dearest car at 160000, so the missing garage is the only thing that
        // can prevent a purchase. Both calls must also cope with the null reference.
        f.Wallet.carselectexample = null;
        f.Wallet.BuyCar();
        f.Wallet.arabaparasiyazdirma();
        Assert.Equal(500000, f.Store.GetInt(PrefKeys.Cash));
        Assert.Equal([0], paraharcama.UnlockedVehicles(f.Engine));
    }

    [Theory]
    [InlineData("en-US", 0, "0")]
    [InlineData("en-US", 999, "999")]
    [InlineData("en-US", 1000, "1,000")]
    [InlineData("en-US", 1234567, "1,234,567")]
    [InlineData("tr-TR", 0, "0")]
    [InlineData("tr-TR", 999, "999")]
    [InlineData("tr-TR", 1000, "1.000")]
    [InlineData("tr-TR", 1234567, "1.234.567")]
    public void Money_is_grouped_in_thousands_by_the_current_number_format(string culture, int amount, string shown)
    {
        // The same text is expected on two routes: with the culture passed in, and with no culture
        // argument, where the current one decides.
        Assert.Equal(shown, MoneyText.Format(amount, CultureInfo.GetCultureInfo(culture)));
        Assert.Equal(shown, InCulture(culture, () => MoneyText.Format(amount)));
    }

    [Fact]
    public void The_price_label_follows_the_current_culture()
    {
        var text = InCulture("tr-TR", () =>
        {
            // The fixture is created inside the culture scope because a label keeps the text it
            // was given; formatting happens when it is written, not when it is read.
            using var f = new InterfaceFixture();
            f.Garage.selectedIndex = 11;
            f.Wallet.arabaparasiyazdirma();
            return f.Wallet.arabaparayazi!.Text;
        });
        Assert.Equal("160.000", text);
    }
}
