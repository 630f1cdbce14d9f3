using Tavrolin.Rules;

namespace Tavrolin.Record.Reading;

/// <summary>
/// One line of a match record as written: the match, the time, the event and its fields, and the
/// dice list and tokens of the state it was written with. Read by <see cref="RecordLineJson"/>,
/// which checks every field's type; whether the line agrees with the rules is the replay's question.
/// </summary>
internal sealed class RecordLine
{
    public int Number { get; set; }

    public int Match { get; set; }

    public double Seconds { get; set; }

    /// <summary>The start line, which has <see cref="Start"/> and no <see cref="Kind"/>.</summary>
    public bool IsStart => Start != null;

    public RecordMatchStart? Start { get; set; }

    public EventKind Kind { get; set; }

    public string Name { get; set; } = "";

    public int Seat { get; set; } = -1;

    public bool Repeat { get; set; }

    /// <summary>A throw's two dice, a drop's bonuses, the end's ranking.</summary>
    public int[] Values { get; set; } = [];

    public int Token { get; set; } = -1;

    public int Value { get; set; }

    public int From { get; set; }

    public int To { get; set; }

    /// <summary>A chosen move's choices (token, values); null for a move made at once.</summary>
    public (int Token, int[] Values)[]? Options { get; set; }

    public int Victim { get; set; }

    public int Square { get; set; }

    public int Place { get; set; }

    public int[] Dice { get; set; } = [];

    /// <summary>Per seat, its four tokens' local indices.</summary>
    public int[][] Tokens { get; set; } = [];

    /// <summary>The end line's revealed seed (hex); empty when it has none.</summary>
    public string Seed { get; set; } = "";
}
