namespace Tavrolin.Game.Fairness;

/// <summary>One finished match as the statistics keep it, from your seat's side ("you").</summary>
public sealed record PlayedMatch
{
    /// <summary>"cpu", "local" or "online".</summary>
    public required string Mode { get; init; }

    public required int Seats { get; init; }

    /// <summary>Your finishing place, from 1.</summary>
    public required int Place { get; init; }

    public required double Seconds { get; init; }

    public required int Captures { get; init; }

    public required int Captured { get; init; }

    /// <summary>Entry v - 1 counts your dice that showed v.</summary>
    public required long[] Faces { get; init; }

    public required int Throws { get; init; }

    public required int Doubles { get; init; }

    /// <summary>
    /// The share of the seat at turn position <paramref name="seat"/> ("you": the near seat on one
    /// machine, this machine's own seat online) of a match the journal has seen end.
    /// </summary>
    public static PlayedMatch From(MatchJournal journal, string mode, int seat = 0)
    {
        var you = journal.Seats[seat];
        var place = 0;
        for (var i = 0; i < journal.Order.Count; i++)
        {
            if (journal.Order[i] == seat)
            {
                place = i + 1;
            }
        }

        return new PlayedMatch
        {
            Mode = mode,
            Seats = journal.Seats.Length,
            Place = place == 0 ? journal.Seats.Length : place,
            Seconds = journal.Seconds,
            Captures = you.Captures,
            Captured = you.Captured,
            Faces = [.. you.Faces.Select(f => (long)f)],
            Throws = you.Throws,
            Doubles = you.Doubles,
        };
    }
}
