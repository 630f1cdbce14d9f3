using Tavrolin.Engine.Services.Ads;

namespace Tavrolin.Game.Services;

/// <summary>The game's own advertisements: rate it, share it, and play online once an address is known.</summary>
public static class HouseAdCatalogue
{
    public const string Rate = "rate";

    public const string Share = "share";

    public const string Online = "online";

    public static IReadOnlyList<HouseAd> Ads { get; } =
    [
        new("rate-tavrolin", "Enjoying Tavrolin?", "Give it a few stars in the store: it helps other players find the game.", Rate, AdContentRating.G),
        new("share-tavrolin", "Race your friends", "Share Tavrolin and bring your friends to the board.", Share, AdContentRating.G),
        new("play-online", "Tavrolin online", "Race players everywhere, right in your browser.", Online, AdContentRating.G, NeedsOnlineAddress: true),
    ];

    /// <summary>The advertising service with this catalogue, for every unit set of <paramref name="units"/>.</summary>
    public static HouseAdService CreateService(AdvertisingUnits units, OnlineAddressState online, HouseAdOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(units);
        ArgumentNullException.ThrowIfNull(online);
        return new HouseAdService(Ads, units.Sets, (options ?? HouseAdOptions.Default) with { OnlineAddressKnown = () => online.IsKnown });
    }
}
