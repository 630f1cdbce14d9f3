using Tavrolin.Record.Dice;

namespace Tavrolin.Record.Reading;

/// <summary>
/// A match's throws as its record has them, each with its line, to be checked once the seed is
/// known: the seed against the start line's commitment, then every throw against the seed.
/// </summary>
internal sealed class RecordedThrows
{
    private readonly List<(int Line, int One, int Two)> throws = [];

    public void Clear() => throws.Clear();

    /// <summary>Adds the throw on <paramref name="line"/> unless it is the last one added.</summary>
    public void Add(int line, int one, int two)
    {
        if (throws.Count == 0 || throws[^1].Line != line)
        {
            throws.Add((line, one, two));
        }
    }

    /// <summary>The seed in <paramref name="seedHex"/> when it is one and hashes to <paramref name="commitmentHex"/>.</summary>
    public static bool Committed(string seedHex, string commitmentHex, out byte[] seed) =>
        DiceHex.TryParse(seedHex, DiceDerivation.SeedLength, out seed)
        && DiceHex.TryParse(commitmentHex, 32, out var commitment) && DiceCommitment.Matches(seed, commitment);

    /// <summary>The first throw up to line <paramref name="last"/> that <paramref name="seed"/> does not give: its line and why.</summary>
    public (int Line, string Message)? FirstWrong(byte[] seed, int match, int last = int.MaxValue)
    {
        var dice = new MatchDice(seed);
        for (var n = 0; n < throws.Count && throws[n].Line <= last; n++)
        {
            var (at, one, two) = throws[n];
            var (a, b) = dice.Next();
            if ((a, b) != (one, two))
            {
                return (at, $"match {match}, throw {n + 1} (line {at}): recorded {one} {two}, the seed gives {a} {b}");
            }
        }

        return null;
    }
}
