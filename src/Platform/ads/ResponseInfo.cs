// A description of the response that filled a load: which ad unit, which picture, and our own
// response identifier. Converts to one line of text for the log.
namespace Platform.Ads;

public sealed record ResponseInfo(string ResponseId, string AdUnitId, string Creative)
{
    public override string ToString() => $"{{ response {ResponseId}, unit {AdUnitId}, creative '{Creative}', served by the local ad service }}";
}
