namespace Tavrolin.Game.Fairness;

public enum DiceCheckOutcome
{
    /// <summary>The seed hashes to the commitment and gives every throw.</summary>
    Agrees,

    /// <summary>The seed is not 64 hex digits.</summary>
    BadSeed,

    /// <summary>The seed does not hash to the commitment.</summary>
    BadCommitment,

    /// <summary>A throw is not what the seed gives.</summary>
    ThrowDiffers,
}

/// <summary>
/// The answer of a dice check; for <see cref="DiceCheckOutcome.ThrowDiffers"/>, the first throw
/// (1-based) that differs, as recorded and as the seed gives it.
/// </summary>
public readonly record struct DiceCheckResult(DiceCheckOutcome Outcome, int Throws, int Throw, (int One, int Two) Recorded, (int One, int Two) Expected)
{
    public static DiceCheckResult BadSeed => new(DiceCheckOutcome.BadSeed, 0, 0, default, default);

    public static DiceCheckResult BadCommitment => new(DiceCheckOutcome.BadCommitment, 0, 0, default, default);

    public bool Agrees => Outcome == DiceCheckOutcome.Agrees;
}
