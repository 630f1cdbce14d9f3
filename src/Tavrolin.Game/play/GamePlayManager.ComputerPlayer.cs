using System.Globalization;
using Tavrolin.Engine.Logging;
using Tavrolin.Game.Board;
using Tavrolin.Rules;

namespace Tavrolin.Game.Play;

// The computer seat's choice, by the core's Classic criteria: capture, build a wall, move a threatened token, else the most advanced.
public sealed partial class GamePlayManager
{
    private partial void PlayComputerChoice(int _playerIndex, List<MovebleToken> movebleToken)
    {
        if (PlayOtherLevel(_playerIndex, movebleToken))
        {
            return;
        }

        // Every criterion asks about the board and the list as it was offered.
        ref readonly var state = ref match;
        var moves = offeredOptions;
        var kill = OpponentTokenKillOrNot(state, _playerIndex, moves);
        var wall = ComputerCreateWall(state, _playerIndex, moves);
        var threatened = TokenSafePositon(state, _playerIndex, movebleToken, moves);
        var advance = GetAdvanceToken(state, _playerIndex, moves);

        int k;
        string label;
        if (kill != -1)
        {
            (k, label) = (kill, "Token Kill = >");
        }
        else if (wall != -1)
        {
            (k, label) = (wall, "Token Wall = >");
        }
        else if (threatened != -1)
        {
            (k, label) = (threatened, "Not Safe  Token => ");
        }
        else
        {
            (k, label) = (advance, "Advance Token=> ");
        }

        Log.Debug(label + k.ToString(CultureInfo.InvariantCulture));

        // Always the first value, also when the sum of both decided: the other one is offered again after the walk.
        var entry = movebleToken[k];
        StartTokenMove(_playerIndex, entry.id, entry.MovebleDiceList[0]);
    }

    /// <summary>The first entry whose first value, or the sum of its two values, lands on a lone opponent off the safe squares.</summary>
    public int OpponentTokenKillOrNot(int _playerIndex, List<MovebleToken> movebleToken) =>
        OpponentTokenKillOrNot(match, _playerIndex, ToMoveList(movebleToken));

    private static int OpponentTokenKillOrNot(in MatchState state, int _playerIndex, in MoveList moves)
    {
        var k = ClassicChooser.Capture(state, _playerIndex, moves);
        if (k != -1)
        {
            Log.Debug("Single Dice Kill");
        }

        return k;
    }

    /// <summary><paramref name="movebleDice"/> when a token of another seat stands on square <paramref name="stopindex_0"/>, else -1.</summary>
    public int CheckMovebleDiceToKillOpponentToken(int _playerIndex, int stopindex_0, int movebleDice) =>
        match.IsHeldByOthers(stopindex_0, _playerIndex) ? movebleDice : -1;

    /// <summary>The first entry that would land on the square of a listed token.</summary>
    public int ComputerCreateWall(int _playerIndex, List<MovebleToken> movebleToken) =>
        ComputerCreateWall(match, _playerIndex, ToMoveList(movebleToken));

    private static int ComputerCreateWall(in MatchState state, int _playerIndex, in MoveList moves)
    {
        var k = ClassicChooser.Wall(state, _playerIndex, moves);
        if (k != -1)
        {
            Log.Debug("Wall");
        }

        return k;
    }

    /// <summary>
    /// While a listed token stands on another seat's start square: the first entry that is that
    /// token or stands exposed (off the safe squares, not in a wall, not yet near home); else -1.
    /// </summary>
    public int TokenSafePositon(int _playerIndex, List<MovebleToken> movebleToken) =>
        TokenSafePositon(match, _playerIndex, movebleToken, ToMoveList(movebleToken));

    private int TokenSafePositon(in MatchState state, int _playerIndex, List<MovebleToken> movebleToken, in MoveList moves)
    {
        if (OppStartLocalPosFind(state, _playerIndex, moves) == -1)
        {
            return -1;
        }

        var k = ClassicChooser.Threatened(state, _playerIndex, moves);
        if (k != -1)
        {
            Log.Debug("Not Safe Token=>" + Token(_playerIndex, movebleToken[k].id).tokenGlobalIndex.ToString(CultureInfo.InvariantCulture));
        }

        return k;
    }

    /// <summary>The first entry, seat by seat in turn order, whose token stands on that seat's start square.</summary>
    public int OppStartLocalPosFind(int _playerIndex, List<MovebleToken> movebleToken) =>
        OppStartLocalPosFind(match, _playerIndex, ToMoveList(movebleToken));

    private static int OppStartLocalPosFind(in MatchState state, int _playerIndex, in MoveList moves)
    {
        var k = ClassicChooser.OnOpponentStart(state, _playerIndex, moves);
        if (k != -1)
        {
            Log.Debug("OppStartLocalPosFind");
        }

        return k;
    }

    /// <summary>The entry whose token has come furthest; the earlier entry on a tie.</summary>
    public int GetAdvanceToken(int _playerIndex, List<MovebleToken> movebleToken) =>
        GetAdvanceToken(match, _playerIndex, ToMoveList(movebleToken));

    private static int GetAdvanceToken(in MatchState state, int _playerIndex, in MoveList moves)
    {
        var k = ClassicChooser.MostAdvanced(state, _playerIndex, moves);
        Log.Debug("Advance Token");
        return k;
    }
}
