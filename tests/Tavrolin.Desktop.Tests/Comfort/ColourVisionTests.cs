using System.Numerics;
using System.Text.Json;
using Tavrolin.Desktop.Tests.Window;
using Tavrolin.Game.Board;
using Xunit.Abstractions;

namespace Tavrolin.Desktop.Tests.Comfort;

/// <summary>
/// On a screenshot of a four-seat match, every pair of seats' tokens stays distinguishable with each
/// common colour-vision deficiency: by colour, or else by the symbol drawn on them.
/// </summary>
public class ColourVisionTests(ITestOutputHelper output)
{
    // Seat_0/Dices sits 2.15 units left of the board's centre and 3.95 below it, 2.25 x 0.65 units wide.
    private static readonly Vector2 DicesOfSeat0 = new(-2.15f, -3.95f);
    private const float DicesWidth = 2.25f * 0.65f;
    private const float TokenRadius = 0.4f * 0.34f;

    [WindowFact]
    public void Every_pair_of_seats_stays_distinguishable_with_each_deficiency()
    {
        var folder = GameProcess.TempFolder();
        Directory.CreateDirectory(Path.Combine(folder, "settings"));
        File.WriteAllText(Path.Combine(folder, "settings", "settings.json"), "{\"ColourSymbols\":1,\"Vibrate\":0,\"Language\":\"en\"}");
        var shot = Path.Combine(folder, "match.png");
        var map = Path.Combine(folder, "map.json");

        var run = GameProcess.Run(VirtualDisplay.Name, folder, "--start", "cpu:4:0", "--ui-map", map, "--screenshot", shot, "--after", "1");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        var image = PngImage.Load(shot);
        var (origin, ppu) = Board(map);
        var failures = new List<string>();
        foreach (var (name, matrix) in ColourVision.Deficiencies)
        {
            var tokens = Enumerable.Range(0, 4).Select(k => Token(image, origin + new Vector2(1, -1) * GlobalPositions.playerNestPosition[k][0] * ppu, TokenRadius * ppu, matrix)).ToList();
            for (var a = 0; a < 4; a++)
            {
                for (var b = a + 1; b < 4; b++)
                {
                    var colour = ColourVision.Distance(tokens[a].Colour, tokens[b].Colour);
                    var overlap = Overlap(tokens[a].Symbol, tokens[b].Symbol);
                    output.WriteLine($"{name,-13} seats {a}-{b}: colour difference {colour,5:0.0} (CIELAB), symbol overlap {overlap:0.00} (centred)");
                    if (colour < 20 && overlap > 0.7)
                    {
                        failures.Add($"{name}: seats {a} and {b}");
                    }
                }
            }
        }

        Assert.Empty(failures);
    }

    // Window pixels of the board's centre and pixels per board unit, from where Seat_0's dice are.
    private static (Vector2 Origin, float Ppu) Board(string map)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(map));
        var dice = doc.RootElement.GetProperty("items").EnumerateArray().Single(i => i.GetProperty("path").GetString() == "World/Seat_0/Dices");
        var w = dice.GetProperty("w").GetSingle();
        var centre = new Vector2(dice.GetProperty("x").GetSingle() + w / 2, dice.GetProperty("y").GetSingle() + dice.GetProperty("h").GetSingle() / 2);
        var ppu = w / DicesWidth;
        return (centre - new Vector2(DicesOfSeat0.X, -DicesOfSeat0.Y) * ppu, ppu);
    }

    // The token's mean colour without its symbol, and the symbol's shape: the near-white pixels.
    private static ((float L, float A, float B) Colour, HashSet<(int, int)> Symbol) Token(PngImage image, Vector2 centre, float radius, float[] matrix)
    {
        var symbol = new HashSet<(int, int)>();
        float l = 0, a = 0, b = 0;
        var n = 0;
        var r = (int)MathF.Ceiling(radius);
        for (var dy = -r; dy <= r; dy++)
        {
            for (var dx = -r; dx <= r; dx++)
            {
                if (dx * dx + dy * dy > radius * radius)
                {
                    continue;
                }

                var seen = ColourVision.Seen(image.At((int)centre.X + dx, (int)centre.Y + dy), matrix);
                if (seen.L > 88 && MathF.Abs(seen.A) < 8 && MathF.Abs(seen.B) < 12)
                {
                    symbol.Add((dx, dy));
                }
                else
                {
                    (l, a, b, n) = (l + seen.L, a + seen.A, b + seen.B, n + 1);
                }
            }
        }

        return ((l / n, a / n, b / n), symbol);
    }

    // How much two symbols cover each other once laid centre on centre: 1 for the same shape.
    private static float Overlap(HashSet<(int, int)> x, HashSet<(int, int)> y)
    {
        if (x.Count == 0 || y.Count == 0)
        {
            return x.Count == y.Count ? 1 : 0;
        }

        var a = Centred(x);
        var b = Centred(y);
        return a.Intersect(b).Count() / (float)a.Union(b).Count();
    }

    private static HashSet<(int, int)> Centred(HashSet<(int X, int Y)> mask)
    {
        var cx = (int)MathF.Round((float)mask.Average(p => p.X));
        var cy = (int)MathF.Round((float)mask.Average(p => p.Y));
        return [.. mask.Select(p => (p.X - cx, p.Y - cy))];
    }
}
