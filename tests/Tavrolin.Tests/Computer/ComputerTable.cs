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

    /// <summary>Puts the listed tokens (the others stay in the nest) and records the walls their pairs make.</summary>
    public void Place(string placement)
    {
        foreach (var entry in placement.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (left, local) = (entry.Split('=')[0], Number(entry.Split('=')[1]));
            var (seat, tokenId) = (Number(left.Split('.')[0]), Number(left.Split('.')[1]));
            var token = Rules.Token(seat, tokenId);
            token.tokenLocalIndex = local;
            token.tokenGlobalIndex = local == -1 ? -1 : Rules.Seat(seat).myGlobalPath[local];
            var at = local == -1 ? Rules.Seat(seat).playerTokenNestPosition[tokenId] : GlobalPositions.globalPositionsList[token.tokenGlobalIndex];
            Rules.TokenObject(seat, tokenId).LocalPosition = new Vector3(at, 0);
        }

        for (var p = 0; p < Rules.playPlayerOnBoard.Count; p++)
        {
            foreach (var square in Enumerable.Range(0, 4).Select(t => Rules.Token(p, t).tokenGlobalIndex).Where(g => g is >= 0 and < 68).Distinct().ToList())
            {
                Rules.WallCreation(p, square);
            }
        }
    }

    /// <summary>Gives the turn to a computer seat with these values to play, as after its throw.</summary>
    public static void ComputerToPlay(int turnPosition, params int[] dice)
    {
        GamePlayManager.TURN_INDEX = turnPosition;
        Rules.diceStoreInList.Clear();
        Rules.diceStoreInList.AddRange(dice);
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
