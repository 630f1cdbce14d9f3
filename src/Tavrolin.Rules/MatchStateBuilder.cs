namespace Tavrolin.Rules;

/// <summary>
/// Puts a state together field by field, unchecked: for tests that set up a position. Input from
/// outside goes through <see cref="MatchStateJson"/>, which checks.
/// </summary>
internal struct MatchStateBuilder
{
    private MatchState state;

    public MatchStateBuilder(int seats)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(seats, 2);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(seats, 4);
        state = MatchState.Blank(seats);
    }

    /// <summary>A seat; set it before its tokens.</summary>
    public void Seat(int seat, int boardSeat, int colour, SeatKind kind) => state.SetSeat(seat, boardSeat, colour, kind);

    public void Token(int seat, int token, int local) => state.SetLocal(seat, token, local);

    public void Won(int seat) => state.SetWon(seat);

    public void Die(int value) => state.AddDie(value);

    public void Wall(int square) => state.SetWall(square, true);

    public void HomePair(int square) => state.SetHomePair(square, true);

    public void Finished(int seat) => state.AddFinished(seat);

    public int Turn { readonly get => state.TurnValue; set => state.TurnValue = value; }

    public int Doubles { readonly get => state.DoublesValue; set => state.DoublesValue = value; }

    public bool Repeat { readonly get => state.RepeatValue; set => state.RepeatValue = value; }

    public int WallBreak { readonly get => state.WallBreakValue; set => state.WallBreakValue = value; }

    public bool GameOver { readonly get => state.GameOverValue; set => state.GameOverValue = value; }

    public MatchPhase Phase { readonly get => state.PhaseValue; set => state.PhaseValue = value; }

    public readonly MatchState State => state;
}
