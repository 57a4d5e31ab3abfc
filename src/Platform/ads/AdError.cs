// Why a load or a show did not happen. Converts to its message, the text the game logs.
namespace Platform.Ads;

public enum AdErrorCode
{
    Internal = 0,
    InvalidRequest = 1,
    NetworkError = 2,
    NoFill = 3,
    AlreadyShown = 4,
    NotReady = 5,
    AnotherAdShowing = 6,
}

public sealed record AdError(AdErrorCode Code, string Message)
{
    public override string ToString() => Message;
}
