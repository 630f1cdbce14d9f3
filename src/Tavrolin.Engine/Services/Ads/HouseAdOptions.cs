namespace Tavrolin.Engine.Services.Ads;

public sealed record HouseAdOptions
{
    public static HouseAdOptions Default { get; } = new();

    /// <summary>How long a load takes before its outcome arrives; 150 ms by default.</summary>
    public TimeSpan LoadDelay { get; init; } = TimeSpan.FromMilliseconds(150);

    /// <summary>
    /// Whether an online address is known now, for ads with <see cref="HouseAd.NeedsOnlineAddress"/>.
    /// Called on a background thread. Not given: such ads are never served.
    /// </summary>
    public Func<bool>? OnlineAddressKnown { get; init; }

    /// <summary>The rating limit of a request that names none (a banner request carries no extras).</summary>
    public AdContentRating LimitWithoutRequest { get; init; } = AdContentRating.G;
}
