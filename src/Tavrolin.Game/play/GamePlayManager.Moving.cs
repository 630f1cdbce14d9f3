using System.Numerics;
using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Time;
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

    public void PerfomeDiceOnToken()
    {
        var list = GetMovebleTokenList(out var d);
        for (var drops = 0; list == null; drops++)
        {
            // A bonus nobody can use was dropped; every drop shortens the list, so this ends.
            if (drops == MatchState.MaxDice)
            {
                throw new InvalidOperationException("the rules drop bonuses without end");
            }

            list = GetMovebleTokenList(out d);
        }

        if (list.Count == 0)
        {
            return;
        }

        if (d.Kind == DecisionKind.Choose)
        {
            HighLight(TURN_INDEX, list);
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
            var at = TokenObject(TURN_INDEX, _playerTokenId).LocalPosition;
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

    /// <summary>
    /// How every move starts: the walk (its first step runs now: the core carries the move out),
    /// then its die dims.
    /// </summary>
    public void StartTokenMove(int _playerIndex, int _tokenId, int _diceValue)
    {
        StartSequence(TokenMoveOnPath(_playerIndex, _tokenId, _diceValue));
        PlayerDiceAlphLow(_playerIndex, _diceValue);
    }

    public void MoveTokenInDiceOptionData(int _playerIndex, int _tokenToMove, int _diceValue) =>
        StartSequence(TokenMoveOnPath(_playerIndex, _tokenToMove, _diceValue));

    public IEnumerable<Wait?> TokenMoveOnPath(int _playerIndex, int _tokenId, int _diceValue)
    {
        var p = _playerIndex;
        var seat = Seat(p);
        var token = seat.Token(_tokenId);
        var tokenObject = seat.playerTokenList[_tokenId];
        var path = seat.myGlobalPath;
        SendChoiceIfOnline(p, _tokenId, _diceValue);

        CleanTextOnToken();
        DiceColliderFalse();
        DisableChoice();
        TokenColliderDeseble(p);

        // The core carries the whole move out now; the board shows it as the walk gets there.
        var step = Apply(MatchAction.Move(_tokenId, _diceValue));
        var next = 0;
        while (step.Event(next).Kind == EventKind.PairOpened)
        {
            Show(step.Event(next), step.State(next));
            next++;
        }

        TokenScaleMangedToOutOfNest(p, _tokenId);
        token.SetTokenLayerToMoving();
        walkersOnMovingLayer.Add(token);
        var move = step.Event(next);
        var (s, stopPositionInToken, tempTokenId) = (move.From, move.To, token.tokenId);
        // The listeners get the offered list itself: nothing changes a list once it has been offered.
        IReadOnlyList<MovebleToken>? choices = offeredMoves;
        offeredMoves = null;
        Notify((p, tempTokenId, _diceValue, s, stopPositionInToken, choices), static (o, m) => o.OnMoveStart(m.p, m.tempTokenId, m._diceValue, m.s, m.stopPositionInToken, m.choices));
        Forward(move, step.State(next));
        next++;
        TokenScaleManagedOnKillTime(p, _tokenId);
        DisableRotation(p);

        // One timed event for the whole walk: the frames in between move the token square by square.
        var squares = new Vector3[stopPositionInToken - s];
        for (var k = 0; k < squares.Length; k++)
        {
            squares[k] = SquarePoint(path[s + 1 + k]);
        }

        // The game's values are found once for all the legs; each leg asks them for the sound manager.
        var statics = SceneStatics.Current;
        var walk = Runtime.Tweens.MoveThrough(tokenObject, squares, (float)Timings.StepSeconds, _ => statics.SoundsManager?.TokrenMoveSound());
        yield return Wait.Until(walk.End);
        walk.Complete();

        LayerResetOnAllToken();
        TokenScaleMangedToOutOfNest(p, _tokenId);
        for (; next < step.Count; next++)
        {
            Show(step.Event(next), step.State(next));
        }

        if (match.Phase == MatchPhase.HandOver)
        {
            PlayerTurnDiceFalse(p);
            TokenLayerManaged(p, tempTokenId);
            TurnManager();
            yield break;
        }

        yield return Wait.For(Timings.AfterWalkSeconds);
        PerfomeDiceOnToken();
    }

    public IEnumerable<Wait?> MoveOutTokenFromNest(int _playerIndex, int _tokenId)
    {
        var p = _playerIndex;
        var tokenObject = Seat(p).playerTokenList[_tokenId];

        DisableChoice();
        TokenColliderDeseble(p);
        var step = Apply(MatchAction.LeaveNest);
        var exit = step.Event(0);
        TokenScaleMangedToOutOfNest(p, _tokenId);
        // A bounce back to the nest may still be running; the exit must not be undone by it.
        Runtime.Tweens.KillAll(tokenObject);
        tokenObject.LocalPosition = SquarePoint(match.Square(p, _tokenId));
        SoundsManager.instance?.TokrenMoveSound();
        Notify(o => o.OnExit(p, _tokenId));
        Forward(exit, step.State(0));
        for (var next = 1; next < step.Count; next++)
        {
            Show(step.Event(next), step.State(next));
        }

        if (!exit.BothDice)
        {
            PlayerDiceAlphLow(p, Track.NestExitValue);
        }

        yield return Wait.For(Timings.AfterNestExitSeconds);

        DisableRotation(p);
        if (match.Phase == MatchPhase.HandOver)
        {
            PlayerTurnDiceFalse(p);
            TurnManager();
        }
        else
        {
            PerfomeDiceOnToken();
        }
    }

    private void MoveAtOnce(MovebleToken entry)
    {
        offeredMoves = null;
        StartTokenMove(TURN_INDEX, entry.id, entry.MovebleDiceList[0]);
    }

    // Where this window draws a square of the rules.
    private Vector3 SquarePoint(int globalPosition) => new(GlobalPositions.globalPositionsList[View.DrawnSquare(globalPosition)], 0);
}
