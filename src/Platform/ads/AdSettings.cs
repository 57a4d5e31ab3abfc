// How the local advertising service behaves, and the identifiers the game asks it for: read from
// ads.json in the data directory, so that a player can turn advertisements down (fill rate 0 means
// no advertisement ever loads) and tests can make loads slow or fail. A missing file is written
// with the defaults so there is something to edit; a damaged one is left alone for the player to
// fix, and the defaults are used with an error line in the log; so is anything that is not a
// regular file of at most 1 MB (a pipe, a folder, a huge file: see SafeFile), which is never
// read. Every value is checked on the way in: out-of-range numbers are clamped, missing texts
// take their defaults.
using System.Text.Json;
using System.Text.Json.Serialization;
using Platform.Engine;

namespace Platform.Ads;

public sealed record AdSettings
{
    public const string FileName = "ads.json";

    /// <summary>Share of loads that get an advertisement (0..1); the rest fail with "no fill".</summary>
    public double FillRate { get; init; } = 1;
    /// <summary>Seconds between a load request and its completion.</summary>
    public double LoadDelaySeconds { get; init; } = 1;
    /// <summary>Every load fails with <see cref="FailureMessage"/>.</summary>
    public bool FailAllLoads { get; init; }
    public string FailureMessage { get; init; } = "Internal error: loads are set to fail";

    /// <summary>Seconds an interstitial runs before its close button appears.</summary>
    public double InterstitialSeconds { get; init; } = 5;
    /// <summary>Seconds a rewarded advertisement must be watched to earn its reward.</summary>
    public double RewardedSeconds { get; init; } = 15;

    // The identifiers the game's advertisement controller asks for.
    public string InterstitialUnitId { get; init; } = "vexa-local-7731/interstitial-1";
    public string RewardedUnitId { get; init; } = "vexa-local-7731/rewarded-1";
    public string RewardedUnitId2 { get; init; } = "vexa-local-7731/rewarded-2";
    public string BannerUnitId { get; init; } = "vexa-local-7731/banner-1";
    public string RequestKeyword { get; init; } = "cars";
    /// <summary>32 hexadecimal characters.</summary>
    public string TestDeviceId { get; init; } = "5E2A9C41D07B4F3E8A16C0B9D24F7E53";

    // What a shown advertisement reports.
    public string RewardType { get; init; } = "coins";
    public double RewardAmount { get; init; } = 10;
    /// <summary>Value of one impression in millionths of the currency unit.</summary>
    public long PaidValueMicros { get; init; } = 1200;
    public string CurrencyCode { get; init; } = "USD";

    public static AdSettings Default { get; } = new();

    static readonly JsonSerializerOptions json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.Strict,
    };

    /// <summary>The same settings with every value brought into range.</summary>
    public AdSettings Checked() => this with
    {
        FillRate = Clamp(FillRate, 0, 1, Default.FillRate),
        LoadDelaySeconds = Clamp(LoadDelaySeconds, 0, 60, Default.LoadDelaySeconds),
        FailureMessage = FailureMessage ?? Default.FailureMessage,
        InterstitialSeconds = Clamp(InterstitialSeconds, 0, 120, Default.InterstitialSeconds),
        RewardedSeconds = Clamp(RewardedSeconds, 0, 120, Default.RewardedSeconds),
        InterstitialUnitId = Text(InterstitialUnitId, Default.InterstitialUnitId),
        RewardedUnitId = Text(RewardedUnitId, Default.RewardedUnitId),
        RewardedUnitId2 = Text(RewardedUnitId2, Default.RewardedUnitId2),
        BannerUnitId = Text(BannerUnitId, Default.BannerUnitId),
        RequestKeyword = RequestKeyword ?? Default.RequestKeyword,
        TestDeviceId = Text(TestDeviceId, Default.TestDeviceId),
        RewardType = RewardType ?? Default.RewardType,
        RewardAmount = Clamp(RewardAmount, 0, 1e9, Default.RewardAmount),
        PaidValueMicros = Math.Max(0, PaidValueMicros),
        CurrencyCode = Text(CurrencyCode, Default.CurrencyCode),
    };

    static double Clamp(double v, double min, double max, double fallback) => double.IsFinite(v) ? Math.Clamp(v, min, max) : fallback;
    static string Text(string? v, string fallback) => string.IsNullOrWhiteSpace(v) ? fallback : v;

    /// <summary>The settings in <paramref name="dataDirectory"/> (defaults without one). Never throws.</summary>
    public static AdSettings Load(string? dataDirectory, Log log)
    {
        if (dataDirectory == null) return Default;
        string path = Path.Combine(dataDirectory, FileName);
        var file = SafeFile.ReadText(path, SafeFile.SettingsCap);
        if (file.IsMissing)
        {
            TryWriteDefaults(path, log);
            return Default;
        }
        if (file.IsRefused)
        {
            log.Error($"Advertisement settings in {path} are not read ({file.Problem}); using the defaults");
            return Default;
        }
        try
        {
            var read = JsonSerializer.Deserialize<AdSettings>(file.Text!, json);
            if (read == null) throw new JsonException("the file holds no settings");
            return read.Checked();
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            log.Error($"Advertisement settings in {path} could not be read ({e.Message}); using the defaults");
            return Default;
        }
    }

    public string ToJson() => JsonSerializer.Serialize(this, json);

    /// <summary>Works out the settings' JSON form once, both ways, for a start-up worker to call: the reader
    /// and the writer are made by reflection the first time and took a sixtieth of a second of the game's
    /// start on the main thread. Touches no file.</summary>
    public static void WarmUp() => JsonSerializer.Deserialize<AdSettings>(Default.ToJson(), json);

    static void TryWriteDefaults(string path, Log log)
    {
        string temp = path + ".tmp";
        try
        {
            File.WriteAllText(temp, Default.ToJson());
            File.Move(temp, path, overwrite: false);
        }
        catch (IOException e)
        {
            // A second writer beat us to it, or the disk is full: the defaults still apply.
            log.Info($"Advertisement settings file not written ({e.Message})");
            try { File.Delete(temp); } catch (IOException) { }
        }
        catch (UnauthorizedAccessException e) { log.Info($"Advertisement settings file not written ({e.Message})"); }
    }
}
