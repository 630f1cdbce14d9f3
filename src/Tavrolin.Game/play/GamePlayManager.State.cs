using Tavrolin.Game.Board;
using Tavrolin.Rules;

namespace Tavrolin.Game.Play;

// The match on the board is one state of the rules core, changed only by its Apply; the board's
// names for its parts read it.
public sealed partial class GamePlayManager
{
    private MatchState match;

    // Counts the changes of the state; the rules' decision is worked out once for each.
    private int changes;
    private int decidedAt = -1;
    private Decision decided;

    // False with no match on the board (before the first one and after a reset, when the state is empty).
    private bool inMatch;

    /// <summary>The match on the board.</summary>
    public ref readonly MatchState Match => ref match;

    /// <summary>A match is on the board.</summary>
    public bool InMatch => inMatch;

    /// <summary>A person at this table must choose a move now (never online, never while the computer or a replay plays).</summary>
    public bool AwaitsPersonsChoice => inMatch && link == null && offeredMoves != null && !IsComputerSeat(match.Turn) && !match.GameOver;

    /// <summary>The values the seat to move still has to play: dice 1..6, bonuses 10 and 20 at the front.</summary>
    public IReadOnlyList<int> diceStoreInList => [.. Enumerable.Range(0, match.DiceCount).Select(match.Die)];

    /// <summary>Ring squares on which a wall stands.</summary>
    public IReadOnlyList<int> wallPositionList => [.. Enumerable.Range(0, Track.LastRingSquare + 1).Where(match.IsWall)];

    /// <summary>Home-column squares on which two tokens of one seat stand (no wall).</summary>
    public IReadOnlyList<int> NotWallToken => [.. Enumerable.Range(Track.LastRingSquare + 1, Track.Squares - Track.LastRingSquare - 1).Where(match.IsHomePair)];

    /// <summary>Turn positions of the finished seats, in finishing order.</summary>
    public IReadOnlyList<int> winnerPlayerIndex => [.. Enumerable.Range(0, match.FinishedCount).Select(match.Finished)];

    /// <summary>Local index of the wall a forced break has just opened, -1 when none.</summary>
    public int last_wall_broken_token_pos => inMatch ? match.WallBreak : -1;

    /// <summary>The seat to move threw a double and keeps the turn.</summary>
    public bool isTurnRepet => inMatch && match.Repeat;

    /// <summary>Doubles the seat to move has thrown in a row in this turn.</summary>
    public int turnCounter => inMatch ? match.Doubles : 0;

    /// <summary>All seats but one have finished.</summary>
    public bool gameOver => inMatch && match.GameOver;

    /// <summary>The token is one of the match on the board (a seat object outlives its match; a reset board's tokens are in none).</summary>
    public bool Holds(TokenController token) =>
        inMatch && (uint)token.myPlayerId < (uint)match.SeatCount && (uint)token.tokenId < 4 && ReferenceEquals(InPlay(token.myPlayerId).Tokens[token.tokenId], token);

    /// <summary>The seat is one of the match on the board.</summary>
    public bool Holds(PlayerController seat) =>
        inMatch && (uint)seat.playerId < (uint)match.SeatCount && ReferenceEquals(InPlay(seat.playerId).Record, seat);

    /// <summary>Puts a match on the board: a new one, or one loaded; the board is drawn from it.</summary>
    public void Load(in MatchState state)
    {
        if (state.SeatCount != playPlayerOnBoard.Count)
        {
            throw new ArgumentException($"a state of {state.SeatCount} seats for a board of {playPlayerOnBoard.Count}", nameof(state));
        }

        match = state;
        changes++;
        inMatch = true;
        DrawState();
    }

    /// <summary>The seats just built get a new match: every token in its nest, the first hand-over due.</summary>
    public void BeginMatch()
    {
        match = MatchState.New(playPlayerOnBoard.Count, Setup.BoardSetUP.instance.playerTokenColorValue, KindOfSeat);
        changes++;
        inMatch = true;
    }

    // What the rules wait for in the state as it stands (the queue, the chooser and the computer all ask between two changes).
    private Decision Decided()
    {
        if (decidedAt != changes)
        {
            decided = MatchRules.Decide(match);
            decidedAt = changes;
        }

        return decided;
    }
}
