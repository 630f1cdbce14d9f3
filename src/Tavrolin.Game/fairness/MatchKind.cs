using Tavrolin.Game.Computer;

namespace Tavrolin.Game.Fairness;

/// <summary>A kind of match the statistics count apart: its mode, the computer's level (computer matches only) and its seats.</summary>
public readonly record struct MatchKind(string Mode, ComputerLevel Level, int Seats)
{
    /// <summary>"cpu-4", "cpu-hard-2", "local-3", "online-2": a Classic computer match keeps the key every earlier file has.</summary>
    public string Key => Mode == PlayedMatch.Computer && Level == ComputerLevel.Hard
        ? Mode + "-" + ComputerLevels.Name(Level) + "-" + Seats
        : Mode + "-" + Seats;

    public static MatchKind Of(PlayedMatch match) => new(match.Mode, match.Level, match.Seats);
}
