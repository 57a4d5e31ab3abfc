/*
 * Checks how PrefsEncoding fits flags, float arrays and colours into the int and string values of
 * a PreferenceStore. Values enter through its Set methods or as raw text made by hand, and return
 * through its Get methods; the stored int or string is inspected where the format matters. Each
 * test instance has its own in-memory store and log, and only the colour round trip goes through a
 * file. Arrays that cannot be read give an empty result and a logged error, not an exception.
 */
using Platform.Engine;
using Platform.Prefs;

namespace Platform.Tests.Prefs;

public sealed class PrefsEncodingTests
{
    readonly Log log = Log.Memory();
    readonly PreferenceStore store;

    public PrefsEncodingTests() => store = PreferenceStore.InMemory(log);

    static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    /// <summary>
    /// Each row's default is the opposite of the expected result, so a read that fell back to the
    /// default would fail.
    /// </summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)] // only exactly 1 is true
    [InlineData(-1, true, false)]
    public void AFlagIsTrueOnlyWhenTheStoredIntIsOne(int stored, bool defaultValue, bool expected)
    {
        store.SetInt("_ABS", stored);
        Assert.Equal(expected, PrefsEncoding.GetBool(store, "_ABS", defaultValue));
    }

    [Fact]
    public void AFlagWritesOneOrZeroAndAnAbsentFlagReadsTheDefault()
    {
        PrefsEncoding.SetBool(store, "on", true);
        PrefsEncoding.SetBool(store, "off", false);
        Assert.Equal(1, store.GetInt("on"));
        Assert.Equal(0, store.GetInt("off"));
        Assert.True(PrefsEncoding.GetBool(store, "absent", true));
        Assert.False(PrefsEncoding.GetBool(store, "absent", false));
    }

    [Fact]
    public void AColourRoundTripsBitForBitAcrossReopenAsTwentyFourCharacters()
    {
        using var dir = new TempDirectory();
        var colour = new Color(0.1f, 1f / 3f, float.Epsilon, -0f);
        // Commit is not called: leaving the block disposes the store, and that writes the colour
        // to the file.
        using (var s = PreferenceStore.Open(dir.Path, log))
            PrefsEncoding.SetColor(s, "rx7(Clone)_WheelsSmokeColor", colour);

        using var reopened = PreferenceStore.Open(dir.Path, log);
        // One kind byte and four 4-byte floats make 17 bytes. Base64 turns each started group of
        // three into four characters, so six groups give 24.
        Assert.Equal(24, reopened.GetString("rx7(Clone)_WheelsSmokeColor").Length);
        var read = PrefsEncoding.GetColor(reopened, "rx7(Clone)_WheelsSmokeColor");
        Assert.Equal(
            new[] { Bits(colour.R), Bits(colour.G), Bits(colour.B), Bits(colour.A) },
            new[] { Bits(read.R), Bits(read.G), Bits(read.B), Bits(read.A) });
    }

    [Fact]
    public void TheTextIsTheKindByteThenLittleEndianSinglesInBase64()
    {
        Assert.True(PrefsEncoding.SetFloatArray(store, "a", [1f, -2f]));
        // 00 | 00 00 80 3F | 00 00 00 C0
        Assert.Equal("AAAAgD8AAADA", store.GetString("a"));
        Assert.Equal([1f, -2f], PrefsEncoding.GetFloatArray(store, "a"));

        // An empty array still stores its kind byte, which keeps it apart from the empty string, a
        // corrupt value.
        PrefsEncoding.SetFloatArray(store, "none", []);
        Assert.Equal("AA==", store.GetString("none"));
        Assert.Empty(PrefsEncoding.GetFloatArray(store, "none"));
        Assert.Empty(log.Recent());
    }

    /// <summary>
    /// Valid text decodes to 1 + 4n bytes, such as 1, 5 or 9; lengths of 0, 3 and 6 do not fit.
    /// </summary>
    [Theory]
    [InlineData("")]                 // decodes to no bytes: not even a kind
    [InlineData("not base64 at all!")]
    [InlineData("AAAA")]             // three bytes: a kind and half a float
    [InlineData("AAAAgD8A")]         // six bytes
    public void UndecodableTextLogsCorruptAndReadsEmpty(string text)
    {
        store.SetString("BodyColor", text);
        Assert.Empty(PrefsEncoding.GetFloatArray(store, "BodyColor"));
        Assert.True(log.Contains(LogLevel.Error, "Corrupt preference file for BodyColor"));
    }

    [Fact]
    public void AnotherKindByteLogsTheKindMessageAndReadsEmpty()
    {
        // Five bytes are a valid length, one kind and the float 1, so only the kind byte can cause
        // the refusal.
        store.SetString("smoke", Convert.ToBase64String([(byte)ArrayKind.Color, 0, 0, 0x80, 0x3F]));
        Assert.Empty(PrefsEncoding.GetFloatArray(store, "smoke"));
        Assert.True(log.Contains(LogLevel.Error, "smoke is not a Float array"));
    }

    [Fact]
    public void AColourReadNeedsFourFloatsAndTheDefaultStandsOnlyForAnAbsentKey()
    {
        var fallback = new Color(0.5f, 0.5f, 0.5f, 1f);
        Assert.Equal(fallback, PrefsEncoding.GetColor(store, "absent", fallback));
        Assert.Equal(new Color(0, 0, 0, 0), PrefsEncoding.GetColor(store, "absent"));

        // The key exists, so the fallback does not apply: too few floats give the all-zero colour.
        PrefsEncoding.SetFloatArray(store, "three", [1f, 1f, 1f]);
        Assert.Equal(new Color(0, 0, 0, 0), PrefsEncoding.GetColor(store, "three", fallback));

        // Extra floats are ignored: the first four form the colour and the 9 is dropped.
        PrefsEncoding.SetFloatArray(store, "five", [0.25f, 0.5f, 0.75f, 1f, 9f]);
        Assert.Equal(new Color(0.25f, 0.5f, 0.75f, 1f), PrefsEncoding.GetColor(store, "five"));

        store.SetString("corrupt", "");
        Assert.Equal(new Color(0, 0, 0, 0), PrefsEncoding.GetColor(store, "corrupt", fallback));
    }
}
