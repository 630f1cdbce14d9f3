namespace Tavrolin.Engine.Services.Ads;

/// <summary>What a load asks for: extra key-value pairs, of which the service reads <see cref="MaxContentRatingKey"/>.</summary>
public sealed class AdRequest
{
    public const string MaxContentRatingKey = "max_ad_content_rating";

    private readonly Dictionary<string, string> extras;

    public AdRequest()
        : this(new Dictionary<string, string>(StringComparer.Ordinal))
    {
    }

    private AdRequest(Dictionary<string, string> extras) => this.extras = extras;

    public IReadOnlyDictionary<string, string> Extras => extras;

    /// <summary>A copy with one more extra (replacing one of the same key).</summary>
    public AdRequest WithExtra(string key, string value)
    {
        var copy = new Dictionary<string, string>(extras, StringComparer.Ordinal);
        if (key is not null)
        {
            copy[key] = value ?? string.Empty;
        }

        return new AdRequest(copy);
    }

    /// <summary>The rating limit the request names; null when it names none or one we do not know.</summary>
    internal AdContentRating? MaxContentRating(out bool unreadable)
    {
        unreadable = false;
        if (!extras.TryGetValue(MaxContentRatingKey, out var text))
        {
            return null;
        }

        AdContentRating? rating = text.Trim().ToUpperInvariant() switch
        {
            "G" => AdContentRating.G,
            "PG" => AdContentRating.PG,
            "T" => AdContentRating.T,
            "MA" => AdContentRating.MA,
            _ => null,
        };
        if (rating is not null)
        {
            return rating;
        }

        unreadable = true;
        return null;
    }
}
