using System.Runtime.CompilerServices;

namespace Tavrolin.Rules;

/// <summary>
/// The answer of <see cref="MatchRules.Decide"/>: one kind, the seat, and for the kinds that name
/// a move its token and value; a choice carries the list to choose from.
/// </summary>
public readonly struct Decision
{
    // Small fields after the list: a decision is built at every step and copied in a few words.
    private readonly MoveList moves;
    private readonly DecisionKind kind;
    private readonly sbyte seat;
    private readonly sbyte token;
    private readonly byte value;
    private readonly bool clearsWallBreak;

    // Without a list: no empty list is built aside to be copied in (half the decisions are hand-overs and throws).
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // at every step: Native AOT, having no profile, would build it aside and copy it over
    internal Decision(DecisionKind kind, int seat, int token = -1, int value = 0, bool clearsWallBreak = false)
    {
        this.kind = kind;
        this.seat = (sbyte)seat;
        this.token = (sbyte)token;
        this.value = (byte)value;
        this.clearsWallBreak = clearsWallBreak;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)] // at every step: Native AOT, having no profile, would build it aside and copy it over
    internal Decision(DecisionKind kind, int seat, int token, int value, bool clearsWallBreak, in MoveList moves)
        : this(kind, seat, token, value, clearsWallBreak)
    {
        this.moves = moves;
    }

    public DecisionKind Kind => kind;

    /// <summary>Turn position of the seat to move (-1 before the first turn).</summary>
    public int Seat => seat;

    /// <summary>The token of a forced move, nest exit or punishment; -1 otherwise.</summary>
    public int Token => token;

    /// <summary>The value of a forced move.</summary>
    public int Value => value;

    /// <summary>Listing the moves used up the wall-break marker (a value was withheld from the opened wall's partner).</summary>
    public bool ClearsWallBreak => clearsWallBreak;

    /// <summary>The movable tokens: the list of a choice, or the list a forced move came from.</summary>
    public MoveList Moves => moves;

    /// <summary>The decision needs no input: the action that carries it out (everything but a throw or a choice).</summary>
    public bool IsForced => Kind is not (DecisionKind.Throw or DecisionKind.Choose or DecisionKind.Over);

    /// <summary>The action of a forced decision.</summary>
    public MatchAction Forced
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)] // taken at most steps: Native AOT, having no profile, would leave it a call
        get => kind is DecisionKind.BreakWall or DecisionKind.Move ? MatchAction.Move(token, value) : new MatchAction(ForcedKind(kind));
    }

    // The action kind that carries out a forced decision kind.
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // checked at most steps
    internal static ActionKind ForcedKind(DecisionKind kind) => kind switch
    {
        DecisionKind.BreakWall or DecisionKind.Move => ActionKind.Move,
        DecisionKind.HandOver => ActionKind.HandOver,
        DecisionKind.Punish => ActionKind.Punish,
        DecisionKind.LeaveNest => ActionKind.LeaveNest,
        DecisionKind.DropBonus => ActionKind.DropBonus,
        DecisionKind.Pass => ActionKind.Pass,
        _ => throw new InvalidOperationException($"a {kind} needs input"),
    };
}
