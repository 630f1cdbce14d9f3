using Tavrolin.Game.Fairness;

namespace Tavrolin.Tests.Fairness;

/// <summary>The chi-square tail against published table values, and the verdict it leads to.</summary>
public class VerdictTests
{
    public static TheoryData<double, int, double> TableValues => new()
    {
        { 3.841, 1, 0.05 },
        { 6.635, 1, 0.01 },
        { 11.070, 5, 0.05 },
        { 15.086, 5, 0.01 },
        { 4.351, 5, 0.50 },
        { 10.645, 6, 0.10 },
        { 16.812, 6, 0.01 },
        { 0.0, 6, 1.0 },
    };

    [Theory]
    [MemberData(nameof(TableValues))]
    public void The_upper_tail_matches_the_table(double x, int dof, double p) =>
        Assert.Equal(p, ChiSquare.UpperTail(x, dof), 3);

    public static TheoryData<long[], long, long, DiceVerdictKind> Verdicts => new()
    {
        // 600 throws, faces and doubles at their fair shares.
        { [200, 200, 200, 200, 200, 200], 600, 100, DiceVerdictKind.WithinChance },
        // Sixes far too often.
        { [180, 180, 180, 180, 180, 300], 600, 100, DiceVerdictKind.Uneven },
        // Fair faces but doubles in half the throws.
        { [200, 200, 200, 200, 200, 200], 600, 300, DiceVerdictKind.Uneven },
        // Too few dice to say anything.
        { [3, 3, 3, 3, 3, 3], 9, 9, DiceVerdictKind.TooFew },
    };

    [Theory]
    [MemberData(nameof(Verdicts))]
    public void The_verdict_follows_the_counts(long[] faces, long throws, long doubles, DiceVerdictKind expected)
    {
        var verdict = DiceVerdict.For(faces, throws, doubles);

        Assert.Equal(expected, verdict.Kind);
        Assert.StartsWith(expected == DiceVerdictKind.WithinChance ? "the dice behaved as fair dice would" : expected == DiceVerdictKind.Uneven ? "more uneven" : "too few", FairPlayTexts.Verdict(verdict), StringComparison.Ordinal);
    }
}
