// Settings that apply to every later request: the devices on which the service must only ever
// serve test advertisements.
namespace Platform.Ads;

public sealed class RequestConfiguration
{
    public IReadOnlyList<string> TestDeviceIds { get; }

    public RequestConfiguration(IEnumerable<string> testDeviceIds) =>
        TestDeviceIds = testDeviceIds.Where(id => !string.IsNullOrWhiteSpace(id)).ToArray();
}
