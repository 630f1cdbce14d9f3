using System.Numerics;
using Tavrolin.Game.Board;
using Tavrolin.Game.Scene;
using Tavrolin.Rules;

namespace Tavrolin.Game.Play;

// Two tokens of one seat on a square: a wall on the ring, a shared square in a home column.
public sealed partial class GamePlayManager
{
    private const float PairOffset = 0.13f;

    public void SetTokenPositionInSamePosition(int _globalPosition, int _playerIndex, List<int> toGatherTokenIndex)
    {
        var alongX = GlobalPositions.isRowOrColumn[View.DrawnSquare(_globalPosition)] == 1;
        for (var n = 0; n < toGatherTokenIndex.Count; n++)
        {
            var offset = n == 0 ? -PairOffset : PairOffset;
            var picture = TokenPicture(_playerIndex, toGatherTokenIndex[n]);
            picture.LocalPosition = alongX ? new Vector3(offset, 0, 0) : new Vector3(0, offset, 0);
            picture.LocalScale = TokenScale.Paired;

            // The two value labels would lie on each other: one goes above the pair, one below.
            var above = alongX ? n == 0 : offset > 0;
            picture.Get("DiceText").LocalPosition = above ? TokenTemplate.ValuesAbove : TokenTemplate.ValuesBelow;
        }
    }

    public void ResetTokenPositionInSamePosition(int _playerIndex, List<int> toGatherTokenIndex)
    {
        foreach (var t in toGatherTokenIndex)
        {
            var picture = TokenPicture(_playerIndex, t);
            picture.LocalPosition = Vector3.Zero;
            picture.LocalScale = TokenScale.Alone;
            picture.Get("DiceText").LocalPosition = TokenTemplate.ValuesAbove;
        }
    }

    public void NotWallPositionResetTokenPositionInSamePosition(int _playerIndex, List<int> toGatherTokenIndex) =>
        ResetTokenPositionInSamePosition(_playerIndex, toGatherTokenIndex);
}
