/*
 * Watches a match against the computer and collects rule breaks as text for a test to read at the
 * end. The listener methods check the timing of throws and the value of chosen moves, while
 * AfterStep checks what the table shows between them. Turn start and throw are linked by one
 * stored time, which a throw uses up.
 */
using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Board;
using Tavrolin.Game.Play;
using Tavrolin.Tests.Simulation;

namespace Tavrolin.Tests.Computer;

/// <summary>Checks the computer's side of every turn.</summary>
internal sealed class TurnWatch : MatchListener
{
    /// <summary>
    /// Null while no throw by a computer seat is awaited.
    /// </summary>
    private double? computerTurnAt;

    public List<string> Problems { get; } = [];

    public int ComputerThrows { get; private set; }

    public int ComputerChoices { get; private set; }

    private static bool AgainstComputer(int seat) => seat != 0;

    private static double Now => GamePlayManager.instance.Runtime.Clock.Now;

    public void AfterStep(HeadlessHost host)
    {
        var rules = GamePlayManager.instance;
        for (var p = 1; p < rules.playPlayerOnBoard.Count; p++)
        {
            Expect(!rules.Seat(p).Dices.Require<TapArea>().TapsEnabled, $"seat {p}'s dice take taps");
            Expect(!rules.Seat(p).TurnArrow.IsShown, $"seat {p} shows a turn arrow");
        }

        if (GamePlayManager.TURN_INDEX != 0)
        {
            Expect(!rules.choiceDiceInMove.IsShown, "the chooser is open on a computer's turn");
            Expect(!rules.Seat(0).Dices.Require<TapArea>().TapsEnabled, "the person's dice take taps on a computer's turn");
        }
    }

    public override void OnTurnStart(int seat, bool repeat) => computerTurnAt = AgainstComputer(seat) ? Now : null;

    public override void OnThrow(int seat, int dieOne, int dieTwo)
    {
        if (!AgainstComputer(seat))
        {
            return;
        }

        ComputerThrows++;
        // The pattern fails on null, so a throw with no turn start before it is reported too. The
        // tolerance only absorbs floating-point error.
        Expect(computerTurnAt is { } start && Math.Abs(Now - start - 1) < 1e-9, $"seat {seat} threw {Now - computerTurnAt} s after its turn started");
        computerTurnAt = null;
    }

    public override void OnMoveStart(int seat, int token, int value, int from, int to, IReadOnlyList<MovebleToken>? choices)
    {
        if (AgainstComputer(seat) && choices != null)
        {
            ComputerChoices++;
            // Single throws if the played token is missing from the choices or listed twice, so
            // that case ends the run instead of being added to the list.
            Expect(choices.Single(e => e.id == token).MovebleDiceList[0] == value, $"seat {seat} played {value}, not its choice's first value");
        }
    }

    private void Expect(bool condition, string problem)
    {
        // The cap keeps a fault repeated at every step from filling memory and the test output.
        if (!condition && Problems.Count < 50)
        {
            Problems.Add($"t={Now:0.000}: {problem}");
        }
    }
}
