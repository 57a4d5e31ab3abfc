// What the service says a rewarded advertisement earns: its own type and amount. The game may
// pay something else entirely.
namespace Platform.Ads;

public sealed record AdReward(string Type, double Amount);
