using Platform.Ads;
using Platform.Engine;

namespace Platform.Tests.Ads;

public class AdSettingsTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("vexa-ads-").FullName;
    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"fillRate\": \"lots\"}")]
    [InlineData("null")]
    public void A_damaged_file_gives_the_defaults_and_an_error_line(string content)
    {
        string path = Path.Combine(dir, AdSettings.FileName);
        File.WriteAllText(path, content);
        var log = Log.Memory();
        Assert.Equal(AdSettings.Default, AdSettings.Load(dir, log));
        Assert.Contains(log.Recent(), l => l.Level == LogLevel.Error && l.Text.Contains(path));
        Assert.Equal(content, File.ReadAllText(path));   // left for the player to mend
    }

    [Fact]
    public void A_missing_file_is_written_with_the_defaults_and_values_are_brought_into_range()
    {
        var log = Log.Memory();
        Assert.Equal(AdSettings.Default, AdSettings.Load(dir, log));
        string path = Path.Combine(dir, AdSettings.FileName);
        Assert.Contains("\"interstitialUnitId\"", File.ReadAllText(path));

        File.WriteAllText(path, "{ // turned down\n \"fillRate\": 5, \"loadDelaySeconds\": -2, \"bannerUnitId\": \"\", \"requestKeyword\": \"trucks\", }");
        var read = AdSettings.Load(dir, log);
        Assert.Equal(1, read.FillRate);
        Assert.Equal(0, read.LoadDelaySeconds);
        Assert.Equal(AdSettings.Default.BannerUnitId, read.BannerUnitId);
        Assert.Equal("trucks", read.RequestKeyword);
        Assert.DoesNotContain(log.Recent(), l => l.Level == LogLevel.Error);
    }
}
