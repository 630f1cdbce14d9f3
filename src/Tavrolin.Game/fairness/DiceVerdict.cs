namespace Tavrolin.Game.Fairness;

/// <summary>
/// Whether a set of your dice looks like fair dice: one chi-square test over the six faces and
/// doubles against non-doubles together (six face cells and one doubles pair, 5 + 1 degrees of
/// freedom). Below 1 in 100 it says so; too few dice and it does not judge.
/// </summary>
public readonly record struct DiceVerdict(DiceVerdictKind Kind, double Statistic, double Probability)
{
    /// <summary>Fewer dice than this and the test says nothing worth showing.</summary>
    public const int FewestDice = 30;

    /// <summary>Below this chance the counts are called more uneven than fair dice usually are.</summary>
    public const double Threshold = 0.01;

    public static DiceVerdict For(IReadOnlyList<long> faces, long throws, long doubles)
    {
        long dice = 0;
        foreach (var f in faces)
        {
            dice += f;
        }

        if (dice < FewestDice || throws <= 0)
        {
            return new DiceVerdict(DiceVerdictKind.TooFew, 0, 1);
        }

        var fair = new double[6];
        Array.Fill(fair, 1.0 / 6);
        var statistic = ChiSquare.Statistic(faces, fair) + ChiSquare.Statistic([doubles, throws - doubles], [1.0 / 6, 5.0 / 6]);
        var p = ChiSquare.UpperTail(statistic, 6);
        return new DiceVerdict(p < Threshold ? DiceVerdictKind.Uneven : DiceVerdictKind.WithinChance, statistic, p);
    }
}

public enum DiceVerdictKind
{
    TooFew,
    WithinChance,
    Uneven,
}
