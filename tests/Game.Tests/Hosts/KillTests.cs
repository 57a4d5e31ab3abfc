namespace Game.Tests.Hosts;

/// <summary>SIGKILL at any moment of a run that commits every frame loses nothing committed and never
/// keeps the game from starting (tests/GameKillProbe; the bench's kill-soak runs 100).</summary>
public class KillTests
{
    [Fact]
    public void Twenty_kills_at_random_moments_lose_no_committed_value_and_the_game_starts_each_time()
    {
        using var dir = new TempDir();
        var result = GameKillProbe.KillRounds.Run(kills: 20, workers: 4, dir.Path);
        Assert.True(result.Failures.Count == 0, string.Join('\n', result.Failures));
        Assert.Equal((20, 20), (result.ValuesChecked, result.Starts));
        Assert.True(result.AfterACommit >= 3, $"only {result.AfterACommit} kills came after a commit");
    }
}
