using System.Globalization;
using System.Numerics;
using Tavrolin.Engine.Hosting;
using Tavrolin.Game.Board;
using Tavrolin.Game.Play;
using Tavrolin.Game.Scene;
using Tavrolin.Game.Setup;

namespace Tavrolin.Tests.Computer;

/// <summary>
/// A four-seat match against the computer, stopped while the person (seat 0) is to throw, with
/// tokens put where a test wants them ("seat.token=local", walls derived) and the turn handed to a
/// computer seat on demand.
/// </summary>
internal sealed class ComputerTable
{
    public ComputerTable(int seats = 4)
    {
        Host = new HeadlessHost(3);
        Host.Runtime.Scene.Reload(GameSceneBuilder.Build);
        QuickStart.StartComputer(seats);
        Host.Frame();
    }

    public HeadlessHost Host { get; }

    public static GamePlayManager Rules => GamePlayManager.instance;

    /// <summary>Puts the listed tokens (the others stay in the nest); the walls follow from their pairs.</summary>
    public void Place(string placement)
    {
        Tavrolin.Tests.Game.MatchFixture.Edit(d =>
        {
            for (var p = 0; p < Rules.playPlayerOnBoard.Count; p++)
            {
                for (var t = 0; t < 4; t++)
                {
                    d.Locals[p, t] = -1;
                }
            }

            foreach (var entry in placement.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var (left, local) = (entry.Split('=')[0], Number(entry.Split('=')[1]));
                d.Locals[Number(left.Split('.')[0]), Number(left.Split('.')[1])] = local;
            }
        });
    }

    /// <summary>Gives the turn to a computer seat with these values to play, as after its throw.</summary>
    public static void ComputerToPlay(int turnPosition, params int[] dice)
    {
        Tavrolin.Tests.Game.MatchFixture.Edit(d =>
        {
            d.Turn = turnPosition;
            d.Dice.Clear();
            d.Dice.AddRange(dice);
            d.Phase = Tavrolin.Rules.MatchPhase.Play;
        });
        Rules.DiceOf(turnPosition).PlayDiceAnimation(dice[0], dice.Length > 1 ? dice[1] : dice[0]);
    }

    /// <summary>"1:[2,3] 3:[2]" as movable-token entries.</summary>
    public static List<MovebleToken> Entries(string text) =>
        [.. text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(e =>
        {
            var id = Number(e.Split(':')[0]);
            var values = e.Split(':')[1].Trim('[', ']').Split(',').Select(Number).ToList();
            return new MovebleToken(id, values);
        })];

    private static int Number(string text) => int.Parse(text, CultureInfo.InvariantCulture);
}
