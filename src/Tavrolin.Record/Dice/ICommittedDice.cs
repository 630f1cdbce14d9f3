namespace Tavrolin.Record.Dice;

/// <summary>
/// What a match tells of its dice: the commitment from the first throw on, the seed once the match
/// is over. The match record, the fingerprint and the dice check read only this.
/// </summary>
public interface ICommittedDice
{
    /// <summary>The commitment as 64 lower-case hex digits.</summary>
    string CommitmentHex { get; }

    /// <summary>The commitment's short form, shown from the first turn on.</summary>
    string Fingerprint { get; }

    /// <summary>The seed as 64 lower-case hex digits; null while this machine has not been told it.</summary>
    string? SeedHex { get; }
}
