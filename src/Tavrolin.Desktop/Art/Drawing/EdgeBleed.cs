using System.Runtime.CompilerServices;

namespace Tavrolin.Desktop.Art.Drawing;

/// <summary>
/// Gives every fully transparent pixel the colour of the nearest visible one, so filtering and
/// mipmaps blend edges with the shape's own colour instead of a dark fringe.
/// </summary>
internal static class EdgeBleed
{
    public static void Apply(byte[] rgba, int width, int height)
    {
        int count = width * height;
        var queue = SpareArrays<int>.Rent(count);
        var done = SpareArrays<bool>.Rent(count);
        try
        {
            Spread(rgba, width, height, queue, done);
        }
        finally
        {
            SpareArrays<int>.Return(queue);
            SpareArrays<bool>.Return(done);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Spread(byte[] rgba, int width, int height, int[] queue, bool[] done)
    {
        int count = width * height;
        int head = 0, tail = 0;
        for (int i = 0; i < count; i++)
        {
            if (rgba[i * 4 + 3] > 0)
            {
                done[i] = true;
                queue[tail++] = i;
            }
        }

        if (tail == 0)
        {
            for (int i = 0; i < count; i++)
            {
                rgba[i * 4] = rgba[i * 4 + 1] = rgba[i * 4 + 2] = 255;
            }

            return;
        }

        // Breadth-first from every visible pixel at once: each ring of transparent pixels copies its neighbour.
        while (head < tail)
        {
            int i = queue[head++];
            int x = i % width, y = i / width;
            if (x > 0)
            {
                Visit(i - 1);
            }

            if (x < width - 1)
            {
                Visit(i + 1);
            }

            if (y > 0)
            {
                Visit(i - width);
            }

            if (y < height - 1)
            {
                Visit(i + width);
            }

            void Visit(int n)
            {
                if (done[n])
                {
                    return;
                }

                done[n] = true;
                rgba[n * 4] = rgba[i * 4];
                rgba[n * 4 + 1] = rgba[i * 4 + 1];
                rgba[n * 4 + 2] = rgba[i * 4 + 2];
                queue[tail++] = n;
            }
        }
    }
}
