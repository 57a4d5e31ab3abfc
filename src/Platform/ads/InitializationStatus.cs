// What the service reports when it has finished starting: whether it is ready to take loads.
namespace Platform.Ads;

public sealed record InitializationStatus(bool Ready, string Description);
