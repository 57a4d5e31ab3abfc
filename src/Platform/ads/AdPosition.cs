// Where a banner sits on the screen (always centred horizontally).
namespace Platform.Ads;

public enum AdPosition { Top, Bottom }
