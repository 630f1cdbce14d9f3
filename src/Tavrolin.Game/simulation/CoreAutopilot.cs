using System.Numerics;
using Tavrolin.Engine.Platform;
using Tavrolin.Game.Board;
using Tavrolin.Rules;

namespace Tavrolin.Game.Simulation;

/// <summary>
/// The autopilot's choices made from the state instead of the scene, drawing from its random
/// source exactly as <see cref="Autopilot"/> does when it taps: one draw per tap, the dice too;
/// a marked token whose centre another marked token covers is missed, dropped and drawn again.
/// To know what covers what it keeps the tokens' pictures (offset and size) as the board draws
/// them, from the events it is shown.
/// </summary>
public sealed class CoreAutopilot
{
    private const float PairOffset = 0.13f;
    private const float Alone = 0.4f;
    private const float Paired = 0.3f;
    private const float Walking = 0.46f;
    private const float AtHome = 0.25f;

    private readonly RandomSource random;
    private readonly Vector2[] offsets = new Vector2[16];
    private readonly float[] scales = new float[16];
    private readonly int[] candidates = new int[4];

    public CoreAutopilot(ulong seed)
    {
        random = new RandomSource(seed);
        Array.Fill(scales, Alone);
    }

    /// <summary>The person's seat taps its dice.</summary>
    public void TapDice() => random.Range(0, 1);

    /// <summary>The move a person's seat makes for a choice, tapping a marked token and, when it may use two values, one of the chooser's.</summary>
    public MatchAction Choose(in MatchState s, in MoveList moves)
    {
        // A lone token with two values opens the chooser at once.
        var entry = moves.Count == 1 ? 0 : TapMarkedToken(s, moves);
        var value = moves.ValueCount(entry) >= 2 ? moves.Value(entry, random.Range(0, 2)) : moves.Value(entry, 0);
        return MatchAction.Move(moves.Token(entry), value);
    }

    /// <summary>Follows the board's drawing of the tokens.</summary>
    public void Observe(in MatchEvent e)
    {
        var i = e.Seat * 4 + e.Token;
        switch (e.Kind)
        {
            case EventKind.Exit or EventKind.Move:
                scales[i] = Alone;
                break;
            case EventKind.Home:
                scales[i] = AtHome;
                break;
            case EventKind.Capture:
                scales[e.Victim * 4 + e.Token] = Walking;
                break;
            case EventKind.Punish:
                scales[i] = Walking;
                break;
            case EventKind.PairOpened:
                offsets[i] = offsets[e.Seat * 4 + e.PairToken] = Vector2.Zero;
                scales[i] = scales[e.Seat * 4 + e.PairToken] = Alone;
                break;
            case EventKind.PairFormed:
                var alongX = GlobalPositions.isRowOrColumn[e.Square] == 1;
                offsets[i] = alongX ? new Vector2(-PairOffset, 0) : new Vector2(0, -PairOffset);
                offsets[e.Seat * 4 + e.PairToken] = alongX ? new Vector2(PairOffset, 0) : new Vector2(0, PairOffset);
                scales[i] = scales[e.Seat * 4 + e.PairToken] = Paired;
                break;
        }
    }

    // Draws among the marked tokens until it reaches one that nothing covers; returns its entry.
    private int TapMarkedToken(in MatchState s, in MoveList moves)
    {
        var n = moves.Count;
        for (var k = 0; k < n; k++)
        {
            candidates[k] = k;
        }

        while (true)
        {
            var pick = random.Range(0, n);
            var entry = candidates[pick];
            if (!IsCovered(s, moves, entry))
            {
                return entry;
            }

            for (var k = pick + 1; k < n; k++)
            {
                candidates[k - 1] = candidates[k];
            }

            n--;
        }
    }

    // A later marked token (drawn above, in token order) whose picture holds this token's centre.
    private bool IsCovered(in MatchState s, in MoveList moves, int entry)
    {
        var p = s.Turn;
        var t = moves.Token(entry);
        var centre = Centre(s, p, t);
        for (var k = entry + 1; k < moves.Count; k++)
        {
            var u = moves.Token(k);
            var local = (centre - Centre(s, p, u)) / scales[p * 4 + u];
            if (MathF.Abs(local.X) <= 0.5f && MathF.Abs(local.Y) <= 0.5f)
            {
                return true;
            }
        }

        return false;
    }

    private Vector2 Centre(in MatchState s, int p, int t) => GlobalPositions.globalPositionsList[s.Square(p, t)] + offsets[p * 4 + t];
}
