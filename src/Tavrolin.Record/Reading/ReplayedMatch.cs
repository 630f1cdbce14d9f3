namespace Tavrolin.Record.Reading;

/// <summary>A match of the record as far as the replay has read it.</summary>
public sealed class ReplayedMatch
{
    internal ReplayedMatch(int number, RecordMatchStart start, int startLine)
    {
        Number = number;
        Start = start;
        StartLine = startLine;
    }

    /// <summary>The record's "match" number.</summary>
    public int Number { get; }

    public RecordMatchStart Start { get; }

    public int StartLine { get; }

    /// <summary>Throws replayed so far.</summary>
    public int Throws { get; internal set; }

    /// <summary>The line of the match's end event; 0 while it has not come (a record cut short ends without one).</summary>
    public int EndLine { get; internal set; }

    public bool Ended => EndLine > 0;

    /// <summary>
    /// The seed revealed on the end line, once it hashes to the start line's commitment and gives
    /// every recorded throw; empty before, or when the record has no commitment or no seed.
    /// </summary>
    public string CheckedSeed { get; internal set; } = "";
}
