/*
 * Tracks the squares where two tokens of one seat stand together, in wallPositionList on the ring
 * and in NotWallToken beyond it, and sets the two pictures apart. Making and undoing a pair both
 * go by the tokens' current tokenGlobalIndex, read in TokensOn. WallCreation therefore has to run
 * after the arriving token has its new index, and the Remove methods before the leaving token
 * loses its old one.
 */
using System.Numerics;
using Tavrolin.Game.Board;

namespace Tavrolin.Game.Rules;

// Two tokens of one seat on a square: a wall on the ring, a shared square in a home column.
public sealed partial class GamePlayManager
{
    private const float PairOffset = 0.13f;

    public void WallCreation(int _playerIndex, int _tokenGlobalIndex)
    {
        var together = TokensOn(_playerIndex, _tokenGlobalIndex);
        // A third token finds three here, so the square is not listed a second time.
        if (together.Count != 2)
        {
            return;
        }

        if (_tokenGlobalIndex <= GlobalPositions.LastRingSquare)
        {
            wallPositionList.Add(_tokenGlobalIndex);
            WallHighlighterOn(_tokenGlobalIndex);
        }
        else
        {
            NotWallToken.Add(_tokenGlobalIndex);
        }

        SetTokenPositionInSamePosition(_tokenGlobalIndex, _playerIndex, together);
    }

    public void RemoveWallPosition(int _playerIndex, int _globalPosition)
    {
        var together = TokensOn(_playerIndex, _globalPosition);
        // Counted with the leaving token still in place: from three tokens two remain, so the wall
        // stands.
        if (together.Count != 2)
        {
            return;
        }

        if (wallPositionList.Remove(_globalPosition))
        {
            WallHighlighterOff(_globalPosition);
        }

        // Both pictures are centred again, the one that stays as well as the one that leaves.
        ResetTokenPositionInSamePosition(_playerIndex, together);
    }

    public void RemoveNotWallPosition(int _playerIndex, int _globalPosition)
    {
        var together = TokensOn(_playerIndex, _globalPosition);
        if (together.Count != 2)
        {
            return;
        }

        NotWallToken.Remove(_globalPosition);
        NotWallPositionResetTokenPositionInSamePosition(_playerIndex, together);
    }

    public void SetTokenPositionInSamePosition(int _globalPosition, int _playerIndex, List<int> toGatherTokenIndex)
    {
        // The value 1 spreads the pair along x, any other along y.
        var alongX = GlobalPositions.isRowOrColumn[_globalPosition] == 1;
        for (var n = 0; n < toGatherTokenIndex.Count; n++)
        {
            // The first token goes to -0.13 and the second to 0.13, which puts them 0.26 apart
            // around the centre.
            var offset = n == 0 ? -PairOffset : PairOffset;
            var picture = TokenPicture(_playerIndex, toGatherTokenIndex[n]);
            picture.LocalPosition = alongX ? new Vector3(offset, 0, 0) : new Vector3(0, offset, 0);
            picture.LocalScale = TokenScale.Paired;
        }
    }

    public void ResetTokenPositionInSamePosition(int _playerIndex, List<int> toGatherTokenIndex)
    {
        foreach (var t in toGatherTokenIndex)
        {
            var picture = TokenPicture(_playerIndex, t);
            picture.LocalPosition = Vector3.Zero;
            picture.LocalScale = TokenScale.Alone;
        }
    }

    public void NotWallPositionResetTokenPositionInSamePosition(int _playerIndex, List<int> toGatherTokenIndex) =>
        ResetTokenPositionInSamePosition(_playerIndex, toGatherTokenIndex);

    // Token ids of the seat's tokens on a square, in token order.
    private List<int> TokensOn(int turnPosition, int globalPosition)
    {
        var seat = Seat(turnPosition);
        var found = new List<int>();
        for (var t = 0; t < 4; t++)
        {
            var token = seat.Token(t);
            // Tokens in the nest carry -1, so they do not match a square on the board.
            if (token.tokenGlobalIndex == globalPosition)
            {
                // Callers pass these ids to TokenPicture, so they must be valid token indexes
                // there.
                found.Add(token.tokenId);
            }
        }

        return found;
    }
}
