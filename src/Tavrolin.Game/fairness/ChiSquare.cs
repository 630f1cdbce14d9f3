namespace Tavrolin.Game.Fairness;

/// <summary>Pearson's chi-square test of counts against equal shares, with its upper-tail probability.</summary>
public static class ChiSquare
{
    /// <summary>The statistic of <paramref name="observed"/> against <paramref name="expectedShares"/> (fractions summing to 1).</summary>
    public static double Statistic(IReadOnlyList<long> observed, IReadOnlyList<double> expectedShares)
    {
        double total = 0;
        foreach (var o in observed)
        {
            total += o;
        }

        double sum = 0;
        for (var i = 0; i < observed.Count; i++)
        {
            var expected = total * expectedShares[i];
            if (expected > 0)
            {
                sum += (observed[i] - expected) * (observed[i] - expected) / expected;
            }
        }

        return sum;
    }

    /// <summary>The chance of a statistic at least <paramref name="x"/> when the counts are fair.</summary>
    public static double UpperTail(double x, int degreesOfFreedom) => x <= 0 ? 1 : UpperGamma(degreesOfFreedom / 2.0, x / 2);

    // The regularised upper incomplete gamma function Q(a, x): a series below a + 1, a continued fraction above.
    private static double UpperGamma(double a, double x)
    {
        var logFront = a * Math.Log(x) - x - LogGamma(a);
        if (x < a + 1)
        {
            double term = 1 / a, sum = term;
            for (var n = 1; n < 500 && Math.Abs(term) > Math.Abs(sum) * 1e-15; n++)
            {
                term *= x / (a + n);
                sum += term;
            }

            return Math.Clamp(1 - sum * Math.Exp(logFront), 0, 1);
        }

        // Lentz's method.
        const double Tiny = 1e-300;
        var b = x + 1 - a;
        var c = 1 / Tiny;
        var d = 1 / b;
        var h = d;
        for (var i = 1; i < 500; i++)
        {
            var an = -i * (i - a);
            b += 2;
            d = an * d + b;
            d = Math.Abs(d) < Tiny ? Tiny : d;
            c = b + an / c;
            c = Math.Abs(c) < Tiny ? Tiny : c;
            d = 1 / d;
            var step = d * c;
            h *= step;
            if (Math.Abs(step - 1) < 1e-15)
            {
                break;
            }
        }

        return Math.Clamp(Math.Exp(logFront) * h, 0, 1);
    }

    // Lanczos' approximation (g = 7, nine terms).
    private static double LogGamma(double z)
    {
        double[] c =
        [
            0.99999999999980993, 676.5203681218851, -1259.1392167224028, 771.32342877765313,
            -176.61502916214059, 12.507343278686905, -0.13857109526572012, 9.9843695780195716e-6, 1.5056327351493116e-7,
        ];
        if (z < 0.5)
        {
            return Math.Log(Math.PI / Math.Abs(Math.Sin(Math.PI * z))) - LogGamma(1 - z);
        }

        z -= 1;
        var x = c[0];
        for (var i = 1; i < 9; i++)
        {
            x += c[i] / (z + i);
        }

        var t = z + 7.5;
        return 0.5 * Math.Log(2 * Math.PI) + (z + 0.5) * Math.Log(t) - t + Math.Log(x);
    }
}
