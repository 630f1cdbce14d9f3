using Tavrolin.Game.Computer;

namespace Tavrolin.Game.Fairness;

/// <summary>One finished match as the statistics keep it, from your seat's side ("you").</summary>
public sealed record PlayedMatch
{
    public const string Computer = "cpu";
    public const string Local = "local";
    public const string Online = "online";

    /// <summary><see cref="Computer"/>, <see cref="Local"/> or <see cref="Online"/>.</summary>
    public required string Mode { get; init; }

    /// <summary>The computer seats' level; Classic, and unused, outside computer matches.</summary>
    public ComputerLevel Level { get; init; }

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

    /// <summary>Names this one finished match, so it is counted once however often its count is tried; null in files from before.</summary>
    public string? Id { get; init; }

    /// <summary>
    /// The share of the seat at turn position <paramref name="seat"/> ("you": the near seat on one
    /// machine, this machine's own seat online) of a match the journal has seen end;
    /// <paramref name="level"/> counts in computer matches only.
    /// </summary>
    public static PlayedMatch From(MatchJournal journal, string mode, ComputerLevel level = ComputerLevel.Classic, int seat = 0)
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
            Level = mode == Computer ? level : ComputerLevel.Classic,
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
