namespace Tavrolin.Engine.Services.RemoteConfig;

/// <summary>What one download produced. <see cref="Detail"/> is for the log and never holds a full address or a value.</summary>
internal sealed record FetchOutcome(
    FetchFailureReason Reason,
    IReadOnlyDictionary<string, string>? Values,
    DateTimeOffset ThrottleEnd,
    string Detail)
{
    public static FetchOutcome Success(IReadOnlyDictionary<string, string> values) =>
        new(FetchFailureReason.None, values, default, values.Count == 1 ? "1 value" : $"{values.Count} values");

    public static FetchOutcome Invalid(string detail) => new(FetchFailureReason.Invalid, null, default, detail);

    public static FetchOutcome Throttled(DateTimeOffset end) => new(FetchFailureReason.Throttled, null, end, "throttled");

    public static FetchOutcome Error(string detail) => new(FetchFailureReason.Error, null, default, detail);
}
