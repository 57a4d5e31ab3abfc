// The save notice in the real game: damaged values set aside at start are named once, for a few
// seconds; a save folder on a full disk shows the player's progress, says that it is not being
// saved, and the notice goes (and the run's changes arrive) once there is room again.
using Game.Economy;
using Game.Garage;
using Game.Scenes;
using Game.Scenes.Pages;
using Game.Tests.Hosts;
using Microsoft.Data.Sqlite;
using Platform.Ui;

namespace Game.Tests.Garage;

public class SaveNoticeTests
{
    [Fact]
    public void Damaged_values_set_aside_are_named_once_and_the_rest_of_the_progress_stays()
    {
        using var dir = new TempDir();
        using (new GarageGame(dir.Path, seed: s => s.SetInt(PrefKeys.Cash, 777_777))) { }
        using (var db = new SqliteConnection($"Data Source={Path.Combine(dir.Path, "prefs.db")};Pooling=false"))
        {
            db.Open();
            using var insert = db.CreateCommand();
            insert.CommandText = "INSERT INTO prefs(key, kind, value) VALUES ('broken', 'int', 'not a number'), ('huge', 'int', 5000000000)";
            insert.ExecuteNonQuery();
        }

        using (var game = new GarageGame(dir.Path))
        {
            Assert.Equal(MoneyText.Format(777_777), game.Text(GarageBuilder.BalanceLabelName));
            Assert.Contains("2 damaged saved values were set aside", game.Text(SaveNoticeBuilder.SetAsideName + "Text"));
            Assert.False(game.Shown(SaveNoticeBuilder.NotSavingName));
            game.Host.Step((int)((SaveNotice.SetAsideSeconds + 0.5f) * 60));
            Assert.False(game.Shown(SaveNoticeBuilder.SetAsideName));
        }
        // set aside, not lost: and a later start has nothing more to say
        using (var again = new GarageGame(dir.Path))
            Assert.False(again.Shown(SaveNoticeBuilder.SetAsideName));
    }

    [Fact]
    public void A_full_disk_shows_the_progress_says_it_is_not_saved_and_saves_once_there_is_room()
    {
        using var disk = SmallDisk.TryMount(out _, kilobytes: 4096);
        if (disk == null) return;   // needs root and a kernel that allows a small tmpfs here
        string saves = disk.Path;
        using (new GarageGame(saves, seed: s => s.SetInt(PrefKeys.Cash, 777_777))) { }
        disk.Fill();

        using (var game = new GarageGame(saves))
        {
            Assert.Equal(MoneyText.Format(777_777), game.Text(GarageBuilder.BalanceLabelName));
            Assert.Equal(SaveNoticeBuilder.Texts.NotSaving("the disk is full"), game.Text(SaveNoticeBuilder.NotSavingName + "Text"));
            game.Host.Step(120);
            Assert.True(game.Shown(SaveNoticeBuilder.NotSavingName));

            // saving comes back by itself, and the run's changes reach the file
            disk.Free();
            // the store retries once a second of real time
            Assert.True(game.Host.StepUntil(() => { Thread.Sleep(10); return !game.Shown(SaveNoticeBuilder.NotSavingName); }, 400), "the notice stayed with room on the disk");
            game.Host.Store.SetInt(PrefKeys.Cash, 123_456);
        }
        using var reopened = new GarageGame(saves);
        Assert.Equal(123_456, reopened.Host.Store.GetInt(PrefKeys.Cash));
    }
}
