using System.Runtime.CompilerServices;

namespace Tavrolin.Game.Analysis;

/// <summary>Each seat's chance (0..1) of finishing first, by turn position; the chances add up to 1. A plain value.</summary>
public struct WinChances
{
    private Four chances;
    private byte count;

    public WinChances(int seats)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(seats, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(seats, 4);
        count = (byte)seats;
    }

    public readonly int SeatCount => count;

    public double this[int seat]
    {
        readonly get => (uint)seat < count ? chances[seat] : throw new ArgumentOutOfRangeException(nameof(seat));
        set
        {
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)seat, (uint)count, nameof(seat));
            chances[seat] = value;
        }
    }

    /// <summary>The match is decided for <paramref name="winner"/>.</summary>
    public static WinChances Certain(int seats, int winner)
    {
        var w = new WinChances(seats);
        w[winner] = 1;
        return w;
    }

    /// <summary>Adds <paramref name="weight"/> times <paramref name="other"/> (a throw's share of an average).</summary>
    public void AddWeighted(in WinChances other, double weight)
    {
        for (var p = 0; p < count; p++)
        {
            chances[p] += weight * other.chances[p];
        }
    }

    public readonly double[] ToArray()
    {
        var a = new double[count];
        for (var p = 0; p < count; p++)
        {
            a[p] = chances[p];
        }

        return a;
    }

    [InlineArray(4)]
    private struct Four
    {
        private double element;
    }
}
