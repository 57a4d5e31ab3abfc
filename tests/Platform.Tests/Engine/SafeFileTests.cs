/*
 * Checks which paths SafeFile.ReadText accepts and the reason it gives for the others. One test
 * lays out a file of each kind in a temporary folder, then reads them all through one table of
 * expected text and problem.
 */
using Platform.Engine;

namespace Platform.Tests.Engine;

public class SafeFileTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("vexa-safefile-").FullName;
    public void Dispose() => Directory.Delete(dir, recursive: true);

    string At(string name) => Path.Combine(dir, name);

    [Fact]
    public void Only_a_regular_file_within_the_cap_is_read_and_everything_else_says_why_without_blocking()
    {
        // WriteAllText adds no byte order mark itself, so the one in the string opens the file;
        // the table expects the text without it.
        File.WriteAllText(At("plain"), "\uFEFF{ \"ok\": \"ü 🚗\" }");
        File.CreateSymbolicLink(At("link"), At("plain"));
        SpecialFiles.MakeFifo(At("fifo"));
        File.CreateSymbolicLink(At("link-to-fifo"), At("fifo"));
        Directory.CreateDirectory(At("folder"));
        using (var big = File.Create(At("big"))) big.SetLength(SafeFile.SettingsCap + 1);   // sparse: no megabyte written
        // Exactly at the cap, to show that the limit is inclusive. Each zero byte decodes to one
        // character, so the text length equals the byte count.
        File.WriteAllBytes(At("exact"), new byte[SafeFile.SettingsCap]);

        var cases = new (string Name, string? Text, string? Problem)[]
        {
            ("plain", "{ \"ok\": \"ü 🚗\" }", null),
            ("link", "{ \"ok\": \"ü 🚗\" }", null),
            ("missing", null, null),
            ("fifo", null, "it is a named pipe (FIFO), not a regular file"),
            ("link-to-fifo", null, "it is a named pipe (FIFO), not a regular file"),
            ("folder", null, "it is a folder, not a file"),
            ("/dev/zero", null, "it is a device, not a regular file"),
            ("big", null, "it holds 1,048,577 bytes, more than the 1,048,576 allowed"),
        };
        foreach (var (name, text, problem) in cases)
        {
            // Names with a leading slash are system paths and are used as they are.
            string path = name.StartsWith('/') ? name : At(name);
            var read = SpecialFiles.Within(() => SafeFile.ReadText(path, SafeFile.SettingsCap), At("fifo"));
            Assert.True((text, problem) == (read.Text, read.Problem), $"{name}: {read}");
        }
        // A missing file has neither text nor problem in the table, so IsMissing is what tells it
        // apart.
        Assert.True(SafeFile.ReadText(At("missing"), 10).IsMissing);
        Assert.Equal(SafeFile.SettingsCap, SafeFile.ReadText(At("exact"), SafeFile.SettingsCap).Text!.Length);
        Assert.True(SafeFile.ReadText(At("big"), SafeFile.SettingsCap).IsRegularFile);
        Assert.False(SafeFile.ReadText(At("fifo"), SafeFile.SettingsCap).IsRegularFile);
    }
}
