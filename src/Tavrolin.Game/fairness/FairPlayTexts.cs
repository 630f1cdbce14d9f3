/*
 * Supplies the captions and composed sentences of the dice check and the statistics screen. The
 * methods only read results computed elsewhere, such as a DiceVerdict, a DiceCheckResult or the
 * running Statistics. Averages, DoublesLine and Verdict pass their words through Texts.T
 * themselves, while StatisticsChart does so for the constants it puts before a verdict.
 */
using System.Globalization;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Text;

namespace Tavrolin.Game.Fairness;

/// <summary>Every text of the dice check and the statistics, in one place so it can be translated.</summary>
public static class FairPlayTexts
{
    public const string FingerprintCaption = "Dice fingerprint";
    public const string SeedCaption = "Seed";
    public const string CheckDice = "Check dice";

    /// <summary>In place of the fingerprint in an online match whose server committed to no seed (one from before committed dice).</summary>
    public const string ServerDice = "The server threw this match's dice";
    public const string Statistics = "Statistics";
    public const string ResetStatistics = "Reset statistics";
    public const string Close = "Close";
    public const string ResetQuestion = "Forget every match played so far?";
    public const string ResetYes = "Reset";
    public const string ResetNo = "Keep";
    /// <summary>
    /// Summary writes its numbers in this order, so the two must change together.
    /// </summary>
    public const string SummaryHeader = "Captures · Sixes · Doubles";
    public const string MatchesTitle = "Matches won / played";
    public const string PlacesTitle = "Your finishing places";
    public const string RecentTitle = "Recent results";
    public const string DiceTitle = "Your dice against the fair share";
    public const string NoMatches = "No matches yet: play one and come back.";
    public const string LastMatch = "Last match";
    public const string AllMatches = "All matches";
    public const string Doubles = "Doubles";

    /// <summary>
    /// Indexed by place - 1.
    /// </summary>
    public static readonly string[] PlaceNames = ["1st", "2nd", "3rd", "4th"];

    public static string MatchesPlayed(long matches) =>
        matches == 1 ? "1 match played" : matches.ToString(CultureInfo.InvariantCulture) + " matches played";

    /// <summary>The caption of a row of the matches table.</summary>
    public static string Row(string mode, ComputerLevel level) => mode switch
    {
        PlayedMatch.Computer => level == ComputerLevel.Hard ? "vs Computer, Hard" : "vs Computer, Classic",
        PlayedMatch.Online => "Online",
        _ => "Pass and Play",
    };

    /// <summary>The caption of a column of the matches table.</summary>
    public static string SeatsColumn(int seats) => seats.ToString(CultureInfo.InvariantCulture) + " seats";

    /// <summary>
    /// Shown while χ² and p are hidden; HideDetails takes its place while they are shown.
    /// </summary>
    public const string Details = "Details";
    public const string HideDetails = "Hide details";

    /// <summary>Whether the dice behaved as fair dice would, in words; with <paramref name="details"/>, the test's χ² and p after them.</summary>
    public static string Verdict(DiceVerdict verdict, bool details = false) => verdict.Kind switch
    {
        DiceVerdictKind.TooFew => Texts.T("too few throws to judge"),
        DiceVerdictKind.WithinChance => Texts.T("the dice behaved as fair dice would") + (details ? Odds(verdict) : ""),
        _ => Texts.T("more uneven than fair dice usually are") + (details ? Odds(verdict) : ""),
    };

    /// <summary>
    /// BadSeed and BadCommitment share the last sentence, since either way the seed is not tied to
    /// the fingerprint.
    /// </summary>
    public static string CheckResult(DiceCheckResult result) => result.Outcome switch
    {
        DiceCheckOutcome.Agrees => $"All {result.Throws} throws agree with the seed, and the seed with the fingerprint shown at the start.",
        DiceCheckOutcome.ThrowDiffers => $"Throw {result.Throw} does not agree: shown {result.Recorded.One} {result.Recorded.Two}, the seed gives {result.Expected.One} {result.Expected.Two}.",
        _ => "The seed does not match the fingerprint shown at the start.",
    };

    public static string Averages(Statistics s)
    {
        // Seconds is a double, so no fraction is lost: 3 matches over 2700 seconds give 15.0. The
        // zero case avoids 0 / 0, which would be NaN.
        var minutes = s.Matches == 0 ? 0 : s.Seconds / s.Matches / 60;
        // Only the time is an average; both capture counts are totals.
        return $"{Texts.T("Average match")} {Texts.Decimal(minutes, "0.0")} {Texts.T("min")} · {Texts.T("captures made")} {Texts.Number(s.Captures)}, {Texts.T("suffered")} {Texts.Number(s.Captured)}";
    }

    /// <summary>
    /// Doubles are 6 of the 36 outcomes of two dice, hence throws / 6: 100 throws give 16.7, and 60
    /// give a bare 10.
    /// </summary>
    public static string DoublesLine(long doubles, long throws) =>
        $"{Texts.T(Doubles)}: {Texts.Number(doubles)} {Texts.T("of {0} throws", throws)} ({Texts.T("fair share")} {Texts.Decimal(throws / 6.0, "0.#")})";

    /// <summary>
    /// Sixes counts dice, not throws: a double six adds 2 there and 1 to the doubles.
    /// </summary>
    public static string Summary(SeatTally seat) =>
        string.Create(CultureInfo.InvariantCulture, $"{seat.Captures} · {seat.Sixes} · {seat.Doubles}");

    /// <summary>
    /// Opens with a space because Verdict appends it to a sentence, and only for a judged verdict,
    /// as TooFew holds a fixed 0 and 1 that no test produced. Rounding can show an uneven p of
    /// 0.004 as 0.00.
    /// </summary>
    private static string Odds(DiceVerdict verdict) =>
        $" (χ² {Texts.Decimal(verdict.Statistic, "0.0")}, p {Texts.Decimal(verdict.Probability, "0.00")})";
}
