using Tavrolin.Rules;

namespace Tavrolin.Tests.Game;

/// <summary>
/// A match state taken apart for a test to change: tokens, dice and the turn as the test wants
/// them; the walls, home-column pairs and won seats follow from the tokens when it is put together.
/// </summary>
internal sealed class PositionDraft
{
    private readonly MatchState from;

    public PositionDraft(in MatchState state)
    {
        from = state;
        Locals = new int[state.SeatCount, 4];
        for (var p = 0; p < state.SeatCount; p++)
        {
            for (var t = 0; t < 4; t++)
            {
                Locals[p, t] = state.Local(p, t);
            }
        }

        Dice = [.. Enumerable.Range(0, state.DiceCount).Select(state.Die)];
        Finished = [.. Enumerable.Range(0, state.FinishedCount).Select(state.Finished)];
        (Turn, Doubles, Repeat, WallBreak, Phase) = (state.Turn, state.Doubles, state.Repeat, state.WallBreak, state.Phase);
    }

    public int[,] Locals { get; }

    public List<int> Dice { get; }

    public List<int> Finished { get; }

    public int Turn { get; set; }

    public int Doubles { get; set; }

    public bool Repeat { get; set; }

    public int WallBreak { get; set; }

    public MatchPhase Phase { get; set; }

    public MatchState Build()
    {
        var n = from.SeatCount;
        var builder = new MatchStateBuilder(n);
        for (var p = 0; p < n; p++)
        {
            builder.Seat(p, from.BoardSeat(p), from.Colour(p), from.Kind(p));
            for (var t = 0; t < 4; t++)
            {
                builder.Token(p, t, Locals[p, t]);
            }

            if (Enumerable.Range(0, 4).All(t => Locals[p, t] == Track.Home))
            {
                builder.Won(p);
            }

            foreach (var group in Enumerable.Range(0, 4).Select(t => Locals[p, t]).Where(l => l is >= 0 and < Track.Home).GroupBy(l => l))
            {
                var square = Track.Square(from.BoardSeat(p), group.Key);
                if (group.Count() == 2 && square <= Track.LastRingSquare)
                {
                    builder.Wall(square);
                }
                else if (group.Count() >= 2 && square > Track.LastRingSquare)
                {
                    builder.HomePair(square);
                }
            }
        }

        // The builder is a value: its methods are called on it here, never through a delegate's copy.
        foreach (var v in Dice)
        {
            builder.Die(v);
        }

        foreach (var p in Finished)
        {
            builder.Finished(p);
        }

        builder.Turn = Turn;
        builder.Doubles = Doubles;
        builder.Repeat = Repeat;
        builder.WallBreak = WallBreak;
        builder.Phase = Phase;
        builder.GameOver = from.GameOver;
        return builder.State;
    }
}
