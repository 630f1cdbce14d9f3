using System.Globalization;
using System.Text;
using Tavrolin.Game.Computer;

namespace Tavrolin.Game.Simulation;

/// <summary>
/// Each arena player's results over the run, wherever the rotation seated it: how often it won
/// and its average place, each with a 95% interval (Wilson's for the win share, the normal one for
/// the mean place).
/// </summary>
public sealed class ArenaTally(IReadOnlyList<SeatPlayer> arena)
{
    private const double Z = 1.959963984540054;

    private readonly long[] wins = new long[arena.Count];
    private readonly long[] placeSum = new long[arena.Count];
    private readonly long[] placeSquares = new long[arena.Count];
    private long matches;

    public long Matches => matches;

    public double MeanPlace(int player) => matches == 0 ? 0 : placeSum[player] / (double)matches;

    /// <summary>Counts one ended match; <paramref name="index"/> tells how the players were seated.</summary>
    public void Add(int index, IReadOnlyList<int> order)
    {
        matches++;
        var n = arena.Count;
        for (var j = 0; j < n; j++)
        {
            var seat = SeatPlayers.SeatOf(j, n, index);
            var at = IndexOf(order, seat);
            var place = at < 0 ? order.Count + 1 : at + 1;
            wins[j] += place == 1 ? 1 : 0;
            placeSum[j] += place;
            placeSquares[j] += place * place;
        }
    }

    /// <summary>Wilson's 95% interval for a share of <paramref name="hits"/> in <paramref name="n"/>.</summary>
    public static (double Low, double High) Wilson(long hits, long n)
    {
        if (n == 0)
        {
            return (0, 1);
        }

        var p = hits / (double)n;
        var z2 = Z * Z;
        var centre = (p + (z2 / (2 * n))) / (1 + (z2 / n));
        var half = Z / (1 + (z2 / n)) * Math.Sqrt((p * (1 - p) / n) + (z2 / (4.0 * n * n)));
        return (Math.Max(0, centre - half), Math.Min(1, centre + half));
    }

    public string Format()
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.Append(c, $"arena over {matches} matches, seats rotated every match:\n");
        text.Append("  player        wins (95% interval)              average place (95% interval)\n");
        for (var j = 0; j < arena.Count; j++)
        {
            var (low, high) = Wilson(wins[j], matches);
            var share = matches == 0 ? 0 : wins[j] / (double)matches;
            var mean = MeanPlace(j);
            var variance = matches < 2 ? 0 : ((placeSquares[j] - (matches * mean * mean)) / (matches - 1));
            var half = matches == 0 ? 0 : Z * Math.Sqrt(Math.Max(0, variance) / matches);
            var name = $"{j + 1} {SeatPlayers.Name(arena[j])}";
            text.Append(c, $"  {name,-12}{100 * share,6:0.00}% ({100 * low:0.00}% .. {100 * high:0.00}%)   {mean,14:0.000} ({mean - half:0.000} .. {mean + half:0.000})\n");
        }

        return text.ToString();
    }

    private static int IndexOf(IReadOnlyList<int> order, int seat)
    {
        for (var i = 0; i < order.Count; i++)
        {
            if (order[i] == seat)
            {
                return i;
            }
        }

        return -1;
    }
}
