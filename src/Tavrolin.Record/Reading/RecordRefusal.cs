namespace Tavrolin.Record.Reading;

public enum RecordFault
{
    /// <summary>The file is not a match record: not a regular file, not JSON, a field of the wrong type, an unknown event, a second start.</summary>
    Unreadable,

    /// <summary>A readable record whose match is not what the rules and the seed give.</summary>
    Disagrees,
}

/// <summary>Why a record was refused: the fault, the line it was found on (0 when no line is to blame) and one line saying what is wrong.</summary>
public sealed record RecordRefusal(RecordFault Fault, int Line, string Message)
{
    /// <summary>The dice disagree: a throw is not what the revealed seed gives, or the seed does not match the commitment.</summary>
    public bool ByDice { get; init; }
}
