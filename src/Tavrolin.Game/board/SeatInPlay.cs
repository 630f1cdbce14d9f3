using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Dice;

namespace Tavrolin.Game.Board;

/// <summary>
/// A seat in play with the components of its dice and tokens, looked up once as it joins the
/// board: the rules read them many times a move. Its fields are the scene's own objects, so what
/// they hold is always current; only which objects they are is fixed, as it is for a board.
/// </summary>
internal sealed class SeatInPlay
{
    public SeatInPlay(SceneObject seatObject, int drawnSeat)
    {
        Record = seatObject.Require<PlayerController>();
        DrawnSeat = drawnSeat;
        var tokens = Record.playerTokenList;
        TokenObjects = [.. tokens];
        Pictures = [.. tokens.Select(t => t.Child(0))];
        Tokens = [.. Pictures.Select(p => p.Require<TokenController>())];
        Dices = Record.Dices;
        Dice = Dices.Require<DiceController>();
        DiceTaps = Dices.Require<TapArea>();
        TurnArrow = Record.TurnArrow;
    }

    public PlayerController Record { get; }

    /// <summary>Where the seat is drawn: its index among the four seat objects.</summary>
    public int DrawnSeat { get; }

    /// <summary>The token objects (what moves from square to square), by token id.</summary>
    public SceneObject[] TokenObjects { get; }

    /// <summary>Each token's picture (its child 0), which carries its record.</summary>
    public SceneObject[] Pictures { get; }

    public TokenController[] Tokens { get; }

    /// <summary>The seat's dice object (child 1 of the seat).</summary>
    public SceneObject Dices { get; }

    public DiceController Dice { get; }

    public TapArea DiceTaps { get; }

    /// <summary>The arrow on the seat's profile that shows whose turn it is.</summary>
    public SceneObject TurnArrow { get; }
}
