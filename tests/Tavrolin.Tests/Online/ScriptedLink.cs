/*
 * Answers for a remote seat 1 from values fixed at construction, while seat 0 is the local one.
 * Taking a throw or a move does not use it up, so the same answer comes back each time; only the
 * missed steps move on, by the counts passed to PlayedAtOnce.
 */
using Tavrolin.Game.Online;
using Tavrolin.Rules;

namespace Tavrolin.Tests.Online;

/// <summary>Plays seat 1 from "elsewhere" with the steps a test gives it: its throw, its move, the steps this game missed.</summary>
internal sealed class ScriptedLink : ISeatLink
{
    private int playedAtOnce;

    public (int One, int Two)? Throw { get; init; }

    public (int Token, int Value)? Move { get; init; }

    public IReadOnlyList<(int Seat, MatchAction Action, double Seconds)> MissedSteps { get; init; } = [];

    /// <summary>
    /// Stays null until a step is refused; a later refusal replaces the earlier reason.
    /// </summary>
    public string? Why { get; private set; }

    public int Seat => 0;

    public string? Commitment => null;

    public bool EndHeard => false;

    public string? RevealedSeed => null;

    public bool IsRemote(int seat) => seat == 1;

    public bool TryTakeThrow(int seat, out int dieOne, out int dieTwo)
    {
        (dieOne, dieTwo) = Throw ?? (0, 0);
        return Throw != null;
    }

    public bool TryTakeMove(int seat, out int token, out int value)
    {
        (token, value) = Move ?? (0, 0);
        return Move != null;
    }

    public void Threw(int seat)
    {
    }

    public void Chose(int seat, int token, int value)
    {
    }

    /// <summary>
    /// With three missed steps and one already played, the last two come back; once the count
    /// reaches the length, the list is empty.
    /// </summary>
    public IReadOnlyList<(int Seat, MatchAction Action, double Seconds)> Missed() => [.. MissedSteps.Skip(playedAtOnce)];

    public void PlayedAtOnce(int count) => playedAtOnce += count;

    public void Refused(string why) => Why = why;
}
