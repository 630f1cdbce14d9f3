using System.Runtime.CompilerServices;
using Tavrolin.Engine.Hosting;
using Tavrolin.Record.Dice;

namespace Tavrolin.Game.Dice;

/// <summary>Each runtime's match seeds, counted from its first match and kept as long as the runtime.</summary>
public static class RunDice
{
    private static readonly ConditionalWeakTable<GameRuntime, DiceSeeds> Seeds = new();

    /// <summary>The seeds of <paramref name="runtime"/>'s matches, from its run seed or the secure random source.</summary>
    public static DiceSeeds DiceSeeds(this GameRuntime runtime) =>
        Seeds.GetValue(runtime, r => new DiceSeeds(r.DiceSeed));
}
