namespace Tavrolin.Game.Simulation;

/// <summary>
/// The seeds of a simulated run: match i of run seed S always gets the same autopilot choices and
/// looks (its dice come from S and i by the dice's own derivation), so any match can be played again on its own.
/// </summary>
public static class MatchSeeds
{
    private const ulong Golden = 0x9E3779B97F4A7C15UL;
    private const ulong AutopilotSalt = 0xD1B54A32D192ED03UL;
    private const ulong RandomSeatSalt = 0x8CB92BA72F3D8DD7UL;

    /// <summary>The own seed of match <paramref name="match"/> (1-based) of a run.</summary>
    public static ulong ForMatch(ulong runSeed, int match) => Mix(runSeed ^ Mix((ulong)match * Golden));

    /// <summary>The seed of the autopilot's own choices in a match.</summary>
    public static ulong ForAutopilot(ulong matchSeed) => Mix(matchSeed ^ AutopilotSalt);

    /// <summary>The seed of the choices of computer seats that play at random.</summary>
    public static ulong ForRandomSeats(ulong matchSeed) => Mix(matchSeed ^ RandomSeatSalt);

    // SplitMix64's finaliser: fixed for good, or old seeds stop replaying.
    private static ulong Mix(ulong z)
    {
        z += Golden;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
