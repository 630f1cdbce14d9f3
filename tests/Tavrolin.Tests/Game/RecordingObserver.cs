/*
 * Turns match events into text that a test can compare or search. Each handler formats its own
 * line and passes it to Add, which stores the line and then calls Check. Finishes and End keep the
 * finishing data as values as well, so a test need not parse it back out of the lines. The at-rest
 * flag is fixed for each kind of event and is not measured from the board.
 */
using Tavrolin.Game.Board;
using Tavrolin.Game.Play;

namespace Tavrolin.Tests.Game;

/// <summary>Keeps the match events as short lines, and lets a test check the board after each one.</summary>
internal sealed class RecordingObserver : IMatchObserver
{
    public List<string> Lines { get; } = [];

    public List<(int Seat, int Place)> Finishes { get; } = [];

    /// <summary>
    /// Stays null until OnEnd, so null also tells a test that the match has not ended.
    /// </summary>
    public List<int>? End { get; private set; }

    /// <summary>Called after every event with its name and whether the board is at rest then.</summary>
    public Action<string, bool>? Check { get; set; }

    public void OnTurnStart(int seat, bool repeat) => Add($"turn {seat}{(repeat ? " again" : "")}", true);

    public void OnThrow(int seat, int dieOne, int dieTwo) => Add($"throw {seat} {dieOne} {dieTwo}", true);

    public void OnExit(int seat, int token) => Add($"exit {seat}.{token}", false);

    /// <summary>
    /// The " of" part appears only when choices were handed over; without them a line reads like
    /// "move 0.2 5 10-&gt;15".
    /// </summary>
    public void OnMoveStart(int seat, int token, int value, int from, int to, IReadOnlyList<MovebleToken>? choices) =>
        Add($"move {seat}.{token} {value} {from}->{to}{(choices == null ? "" : " of " + string.Join(' ', choices))}", false);

    public void OnCapture(int seat, int victimSeat, int victimToken, int square) => Add($"capture {seat} {victimSeat}.{victimToken} on {square}", false);

    public void OnHome(int seat, int token) => Add($"home {seat}.{token}", false);

    public void OnBonusInserted(int seat, int value) => Add($"bonus {seat} {value}", false);

    public void OnBonusDropped(int seat, IReadOnlyList<int> values) => Add($"drop {seat} {string.Join(',', values)}", true);

    public void OnPass(int seat) => Add($"pass {seat}", true);

    public void OnPunish(int seat, int token, int from) => Add($"punish {seat}.{token} from {from}", false);

    public void OnFinish(int seat, int place)
    {
        // Stored before Add, so a Check run for this event already finds the new entry.
        Finishes.Add((seat, place));
        Add($"finish {seat} {place}", true);
    }

    public void OnEnd(IReadOnlyList<int> order)
    {
        // Copied, so later changes to the caller's list cannot alter what was recorded.
        End = [.. order];
        Add($"end {string.Join(',', order)}", true);
    }

    private void Add(string line, bool atRest)
    {
        // The line goes in first, so a Check that reads Lines finds the current event last.
        Lines.Add(line);
        Check?.Invoke(line, atRest);
    }
}
