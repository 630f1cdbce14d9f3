namespace Tavrolin.Record.Dice;

/// <summary>One match's dice: its seed, the commitment shown before the first throw, and the throws in order.</summary>
public sealed class MatchDice : ICommittedDice
{
    private readonly byte[] seed;
    // Keyed with the seed once for all the match's throws, at the first of them: dice made only to
    // name their commitment or seed (a record's start, a server's request) never key one.
    private ThrowHmac? keyed;

    public MatchDice(byte[] seed)
        : this(seed, 0)
    {
    }

    /// <summary>The dice of a match of which <paramref name="thrown"/> throws were already taken.</summary>
    public MatchDice(byte[] seed, long thrown)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(thrown);
        Thrown = thrown;
        if (seed.Length != DiceDerivation.SeedLength)
        {
            throw new ArgumentException($"a match seed has {DiceDerivation.SeedLength} bytes", nameof(seed));
        }

        this.seed = (byte[])seed.Clone();
        Commitment = DiceCommitment.Of(seed);
        CommitmentHex = Convert.ToHexStringLower(Commitment);
        Fingerprint = DiceCommitment.Fingerprint(Commitment);
    }

    public byte[] Commitment { get; }

    /// <summary>The commitment as 64 lower-case hex digits.</summary>
    public string CommitmentHex { get; }

    /// <summary>The commitment's short form, shown from the first turn on.</summary>
    public string Fingerprint { get; }

    /// <summary>How many throws have been taken.</summary>
    public long Thrown { get; private set; }

    /// <summary>The seed as 64 lower-case hex digits: revealed only once the match is over.</summary>
    public string SeedHex => Convert.ToHexStringLower(seed);

    /// <summary>The next throw of the match.</summary>
    public (int One, int Two) Next()
    {
        keyed ??= ThrowHmac.For(seed);
        return DiceDerivation.Throw(keyed, ++Thrown);
    }
}
