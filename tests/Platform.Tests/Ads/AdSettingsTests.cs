/*
 * Checks how the advertising settings are read from a folder: a missing file is created, a
 * readable one is corrected value by value, and a damaged or unsuitable one is left alone while
 * the defaults are used and an error or notice is logged. The tests work on real files and read
 * the outcome from the returned settings, the in-memory log and the file itself.
 */
using Platform.Ads;
using Platform.Engine;
using Platform.Tests.Engine;

namespace Platform.Tests.Ads;

public class AdSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no case sees another's file.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("vexa-ads-").FullName;
    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Four kinds of damage: broken syntax, an array where an object belongs, a value of the wrong
    /// type, and valid JSON that holds nothing.
    /// </summary>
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

        // The comment and the trailing comma must be accepted. Out-of-range numbers go to the
        // nearest limit, 5 to 1 and -2 to 0, an empty unit id falls back to the default, and a
        // good value stays; none of this logs an error.
        File.WriteAllText(path, "{ // turned down\n \"fillRate\": 5, \"loadDelaySeconds\": -2, \"bannerUnitId\": \"\", \"requestKeyword\": \"trucks\", }");
        var read = AdSettings.Load(dir, log);
        Assert.Equal(1, read.FillRate);
        Assert.Equal(0, read.LoadDelaySeconds);
        Assert.Equal(AdSettings.Default.BannerUnitId, read.BannerUnitId);
        Assert.Equal("trucks", read.RequestKeyword);
        Assert.DoesNotContain(log.Recent(), l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("fifo", "it is a named pipe (FIFO), not a regular file")]
    [InlineData("folder", "it is a folder, not a file")]
    [InlineData("huge", "it holds 104,857,600 bytes, more than the 1,048,576 allowed")]
    public void Anything_but_a_regular_file_within_a_megabyte_is_refused_unread_and_left_as_it_is(string kind, string reason)
    {
        string path = Path.Combine(dir, AdSettings.FileName);
        if (kind == "fifo") SpecialFiles.MakeFifo(path);
        else if (kind == "folder") Directory.CreateDirectory(path);
        else using (var huge = File.Create(path)) huge.SetLength(100L << 20);   // sparse: reading it is what would cost
        var log = Log.Memory();

        // Opening a FIFO for reading normally blocks until a writer appears, so a load that did
        // not look at the kind first would hang here.
        Assert.Equal(AdSettings.Default, SpecialFiles.Within(() => AdSettings.Load(dir, log), path));
        var line = Assert.Single(log.Recent());
        Assert.Equal($"Advertisement settings in {path} are not read ({reason}); using the defaults", line.Text);
        if (kind == "huge") Assert.Equal(100L << 20, new FileInfo(path).Length);
        // Covers all the cases at once: the FIFO must still be one, and the others must not be.
        Assert.Equal(kind == "fifo", SafeFile.KindOf(path) == SafeFile.FileKind.Fifo);
    }
}
