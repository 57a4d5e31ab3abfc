/*
 * Pins the exact text of the preference keys that PrefKeys composes, because a value saved under
 * one spelling is not found under another. The theory compares finished strings: the composing
 * calls run while the table is built, so an exception there surfaces before a row is compared. The
 * two facts cover the arguments that are refused and the distinctness of the fixed keys.
 */
using Game.Economy;

namespace Game.Tests.Economy;

public sealed class PrefKeysTests
{
    /// <summary>
    /// Expected texts are spelled out rather than built from PrefKeys, so a changed suffix fails
    /// here.
    /// </summary>
    public static TheoryData<string, string> ComposedKeys => new()
    {
        { PrefKeys.Owned("rx7"), "rx7Owned" },
        { PrefKeys.EngineLevel("rx7(Clone)"), "rx7(Clone)EngineLevel" },
        { PrefKeys.Turbo("rx7(Clone)"), "rx7(Clone)turbo" },
        { PrefKeys.PaintColour("Body_r34"), "Body_r34renk" },
        { PrefKeys.OwnedWheel(12), "OwnedWheel12" },
        { PrefKeys.OwnedWheel(0), "OwnedWheel0" },
        { PrefKeys.DecalBought(3), "Decal_3" },
        { PrefKeys.NeonBought("supra(Clone)", 0), "supra(Clone)Neon_Red" },
        { PrefKeys.NeonBought("supra(Clone)", 5), "supra(Clone)Neon_White" },
        { PrefKeys.NeonBought("supra(Clone)", 3), "supra(Clone)Neon_Yellow" },
        { PrefKeys.BodyColorBought("rx7(Clone)", "rgba(1.000, 0.000, 0.000, 1.000)"), "rx7(Clone)BodyColorrgba(1.000, 0.000, 0.000, 1.000)" },
        { PrefKeys.Decal("rx7(Clone)", "DecalHood"), "rx7(Clone)DecalHood" },
        { PrefKeys.Setup("rx7(Clone)", PrefKeys.SetupSuffix.Nos), "rx7(Clone)NOS11" },
        { PrefKeys.Setup("rx7(Clone)", PrefKeys.SetupSuffix.FrontCamber), "rx7(Clone)_FrontCamber" },
        { PrefKeys.SpeedPassStage("Radar1"), "Radar1kademe" },
    };

    [Theory]
    [MemberData(nameof(ComposedKeys))]
    public void KeysAreIdentityAndSuffixWithNothingBetween(string composed, string expected) =>
        Assert.Equal(expected, composed);

    [Fact]
    public void NumbersAreNonNegativeNeonIndicesStayInRangeAndIdentitiesAreRequired()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => PrefKeys.OwnedWheel(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => PrefKeys.DecalBought(-3));
        // Index 5 composes a key in the table above, so 6 is the first one past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => PrefKeys.NeonBought("rx7(Clone)", 6));
        Assert.Throws<ArgumentNullException>(() => PrefKeys.EngineLevel(null!));
    }

    /// <summary>
    /// Distinct drops repeats, so the counts differ once two fixed keys share a text and would
    /// overwrite each other's value.
    /// </summary>
    [Fact]
    public void FixedKeysAreDistinct() =>
        Assert.Equal(PrefKeys.FixedKeys.Count, PrefKeys.FixedKeys.Distinct().Count());
}
