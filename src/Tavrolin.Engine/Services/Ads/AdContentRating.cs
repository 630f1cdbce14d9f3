namespace Tavrolin.Engine.Services.Ads;

/// <summary>Audience ratings, from everyone to mature; the order is the order of strictness.</summary>
public enum AdContentRating
{
    G,
    PG,
    T,
    MA,
}
