namespace Tavrolin.Engine.Services.Ads;

/// <summary>One advertisement of the game's own catalogue.</summary>
/// <param name="ActionKind">What tapping it does, for the game to carry out ("rate", "share", "online", ...).</param>
/// <param name="NeedsOnlineAddress">Served only while <see cref="HouseAdOptions.OnlineAddressKnown"/> says yes.</param>
public sealed record HouseAd(
    string Id,
    string Title,
    string Body,
    string ActionKind,
    AdContentRating ContentRating,
    bool NeedsOnlineAddress = false);
