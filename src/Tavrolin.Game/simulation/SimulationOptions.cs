using Tavrolin.Game.Computer;
using Tavrolin.Game.Shell;
using Tavrolin.Record;

namespace Tavrolin.Game.Simulation;

/// <summary>What a simulated run plays: how many matches, of which kind, from which seed.</summary>
public sealed record SimulationOptions
{
    /// <summary>Matches in the run; match i (1-based) is seeded from <see cref="Seed"/> and i.</summary>
    public int Count { get; init; } = 1;

    public PlayerModeSelection Mode { get; init; } = PlayerModeSelection.cpu;

    public int Seats { get; init; } = 4;

    /// <summary>Colour number worn by board seat 0.</summary>
    public int Colour { get; init; }

    public ulong Seed { get; init; } = 1;

    /// <summary>The move speed every match of the run plays at.</summary>
    public MoveSpeed Speed { get; init; } = MoveSpeed.Normal;

    /// <summary>Plays only this match of the run (1-based), exactly as the whole run would.</summary>
    public int? Match { get; init; }

    /// <summary>The level of the computer seats (against the computer).</summary>
    public ComputerLevel Level { get; init; }

    /// <summary>
    /// Players to seat instead of the person and the computer, in arena order; match i turns the
    /// list by i - 1 places, so over a multiple of the seat count each sits in every turn position equally.
    /// </summary>
    public IReadOnlyList<SeatPlayer>? Arena { get; init; }

    /// <summary>How far a Hard seat looks: fixed work, so runs replay on any machine.</summary>
    public HardBudget HardBudget { get; init; } = HardBudget.Fixed;

    /// <summary>Who plays each turn position in match <paramref name="index"/>.</summary>
    public SeatPlayer[] PlayersOf(int index)
    {
        if (Arena is { } arena)
        {
            return SeatPlayers.Rotated(arena, index);
        }

        // The autopilot taps at random for the person's seats.
        var players = new SeatPlayer[Seats];
        for (var p = 0; p < Seats; p++)
        {
            players[p] = Mode == PlayerModeSelection.cpu && p > 0 ? SeatPlayers.Of(Level) : SeatPlayer.Random;
        }

        return players;
    }

    /// <summary>Game time after which a match counts as stuck.</summary>
    public double MaxGameSeconds { get; init; } = 4 * 3600;

    /// <summary>What is wrong with these options; empty when they can run.</summary>
    public IReadOnlyList<string> Problems()
    {
        var problems = new List<string>();
        if (Count < 1)
        {
            problems.Add("the number of matches must be at least 1");
        }

        if (Seats is < 2 or > 4)
        {
            problems.Add("a match has 2, 3 or 4 seats");
        }

        if (Colour is < 0 or > 3)
        {
            problems.Add("the colour must be 0..3 (0 red, 1 green, 2 yellow, 3 blue)");
        }

        if (Match is { } match && (match < 1 || match > Count))
        {
            problems.Add($"the match to play must be between 1 and {Count}");
        }

        if (Arena is { } seated && (Mode != PlayerModeSelection.cpu || seated.Count != Seats || seated.Any(p => p == SeatPlayer.Person)))
        {
            problems.Add("an arena plays against the computer with one player (classic, hard or random) per seat");
        }

        if (MaxGameSeconds <= 0)
        {
            problems.Add("the game-time limit must be positive");
        }

        return problems;
    }
}
