using System.Numerics;
using Tavrolin.Engine.Time;
using Tavrolin.Engine.Tweens;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Board;
using Tavrolin.Game.Dice;
using Tavrolin.Game.Scene;
using Tavrolin.Game.Shell;
using Tavrolin.Rules;

namespace Tavrolin.Game.Play;

// Playing the dice list: automatic moves, the chosen move, the walk and leaving the nest, shown as
// the core carries them out (captures, homes, bonuses and pairs are its answer).
public sealed partial class GamePlayManager
{
    private const float ChooserEdgeX = 2.1f;
    private const float ChooserLean = 90f;

    // The list the seat was choosing from when a move starts; null for a move made without a choice.
    private List<MovebleToken>? offeredMoves;

    // The offered list as the core's move list, made once as it is offered (the computer's criteria ask the core about it).
    private MoveList offeredOptions;

    // The walkers put on the moving layer since the tokens were last put back on the normal one.
    private readonly List<TokenController> walkersOnMovingLayer = [];

    public void PerfomeDiceOnToken() => PlayDice(Decided());

    // The seat plays its dice as the rules decide: a forced step at once, else the choice is offered.
    private void PlayDice(in Decision d)
    {
        var list = Evaluate(d);
        if (list is not { Count: > 0 })
        {
            // A step was carried out (a drop, a pass, a nest exit): the board goes on from it.
            return;
        }

        if (d.Kind == DecisionKind.Choose)
        {
            HighLight(SeatToMove, list, d.Moves);
        }
        else
        {
            MoveAtOnce(list[0]);
        }
    }

    public void PerformMyTurn(int _playerTokenId, int _myPlayerId, List<int> _diceList)
    {
        // The values are read before anything starts that could relabel the token: no copy is needed.
        var values = _diceList;
        if (values.Count >= 2)
        {
            var option = choiceDiceInMove.Require<DiceOption>();
            option.SetValueToDiceOptionUI(values[0], values[1]);
            var at = TokenObject(SeatToMove, _playerTokenId).LocalPosition;
            var lean = at.X > ChooserEdgeX ? -ChooserLean : at.X < -ChooserEdgeX ? ChooserLean : 0f;
            choiceDiceInMove.Get("Canvas/Panel").AnchoredPosition = new Vector2(lean, 0);
            choiceDiceInMove.LocalPosition = new Vector3(at.X, at.Y, 0);
            choiceDiceInMove.Show();
            cues?.Preview.Show(_myPlayerId, _playerTokenId, values);
            var close = choiceDiceInMove.Get("Canvas/Button").Require<Button>();
            close.RemoveAllClicks();
            close.AddClick(DisableChoice);
            option.SetPLayerIdAndTokenId(_myPlayerId, _playerTokenId);
            SaveAtWait();
        }
        else if (values.Count == 1)
        {
            StartTokenMove(_myPlayerId, _playerTokenId, values[0]);
        }
    }

    /// <summary>How every move starts: the core carries it out, the board walks it, then its die dims.</summary>
    public void StartTokenMove(int _playerIndex, int _tokenId, int _diceValue)
    {
        Walk(_playerIndex, _tokenId, _diceValue);
        PlayerDiceAlphLow(_playerIndex, _diceValue);
    }

    public void MoveTokenInDiceOptionData(int _playerIndex, int _tokenToMove, int _diceValue) => Walk(_playerIndex, _tokenToMove, _diceValue);

    private void Walk(int p, int tokenId, int value)
    {
        SendChoiceIfOnline(p, tokenId, value);
        CleanTextOnToken();
        DiceColliderFalse();
        DisableChoice();
        TokenColliderDeseble(p);

        // The listeners get the offered list itself: nothing changes a list once it has been offered.
        var offered = offeredMoves;
        offeredMoves = null;
        Play(MatchAction.Move(tokenId, value), offered);
    }

    // The walk as a timed sequence, run by the queue's player: one tween for all of it (the frames in
    // between move the token square by square), then the walker is put back for what the move brought.
    public IEnumerable<Wait?> TokenMoveOnPath(MatchEvent move, MatchState state, IReadOnlyList<MovebleToken>? offered)
    {
        var (p, tokenId, from, to) = (move.Seat, move.Token, move.From, move.To);
        var token = Token(p, tokenId);
        TokenScaleMangedToOutOfNest(p, tokenId);
        token.SetTokenLayerToMoving();
        walkersOnMovingLayer.Add(token);
        Notify((p, tokenId, move.Value, from, to, offered), static (o, m) => o.OnMoveStart(m.p, m.tokenId, m.Value, m.from, m.to, m.offered));
        Forward(move, state);
        TokenScaleManagedOnKillTime(p, tokenId);
        DisableRotation(p);

        var path = Seat(p).myGlobalPath;
        var squares = new Vector3[to - from];
        for (var k = 0; k < squares.Length; k++)
        {
            squares[k] = SquarePoint(path[from + 1 + k]);
        }

        // Each leg asks the game's values for the sound manager.
        var statics = Statics;
        var walk = Runtime.Tweens.MoveThrough(TokenObject(p, tokenId), squares, (float)Timings.StepSeconds, _ => statics.SoundsManager?.TokrenMoveSound());
        yield return Wait.Until(walk.End);

        walk.Complete();
        LayerResetOnAllToken();
        TokenScaleMangedToOutOfNest(p, tokenId);
    }

    private void LeaveNest(in Decision d)
    {
        DisableChoice();
        TokenColliderDeseble(d.Seat);
        Play(d, MatchAction.LeaveNest);
    }

    // The nest exit: the token stands on its start square at once; a capture there and a pair formed follow.
    public void MoveOutTokenFromNest(in MatchEvent e, in MatchState state)
    {
        var (p, tokenId) = (e.Seat, e.Token);
        var tokenObject = TokenObject(p, tokenId);
        TokenScaleMangedToOutOfNest(p, tokenId);
        // A bounce back to the nest may still be running; the exit must not be undone by it.
        Runtime.Tweens.KillAll(tokenObject);
        tokenObject.LocalPosition = SquarePoint(state.Square(p, tokenId));
        SoundsManager.instance?.TokrenMoveSound();
        Notify((p, tokenId), static (o, x) => o.OnExit(x.p, x.tokenId));
        Forward(e, state);
        if (!e.BothDice)
        {
            PlayerDiceAlphLow(p, Track.NestExitValue);
        }

        DisableRotation(p);
    }

    private void MoveAtOnce(MovebleToken entry)
    {
        offeredMoves = null;
        StartTokenMove(SeatToMove, entry.id, entry.MovebleDiceList[0]);
    }

    // Where this window draws a square of the rules.
    private Vector3 SquarePoint(int globalPosition) => new(GlobalPositions.globalPositionsList[View.DrawnSquare(globalPosition)], 0);
}
