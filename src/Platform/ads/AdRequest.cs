// One request for an advertisement: what the game tells the service about where it will be shown.
// A request carries at most one keyword (the game's own choice of topic); rewarded loads go
// without one.
namespace Platform.Ads;

public sealed class AdRequest
{
    /// <summary>The keyword, or null for a request without one.</summary>
    public string? Keyword { get; }

    AdRequest(string? keyword) => Keyword = string.IsNullOrEmpty(keyword) ? null : keyword;

    public static AdRequest Plain() => new(null);
    public static AdRequest WithKeyword(string keyword) => new(keyword);

    public override string ToString() => Keyword == null ? "request" : $"request '{Keyword}'";
}
