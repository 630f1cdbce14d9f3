using Tavrolin.Engine.Audio;
using Tavrolin.Engine.Platform;
using Tavrolin.Engine.Settings;

namespace Tavrolin.Engine.Hosting;

/// <summary>What a host hands to the engine; a null dice seed draws every match's seed from the secure random source.</summary>
public sealed record RuntimeServices(
    ISettingsStore Settings,
    IPlatformServices Platform,
    IAudioDevice Audio,
    ulong? DiceSeed,
    ulong CosmeticSeed)
{
    /// <summary>The seed of the looks' random source that goes with a dice seed, the same on every host.</summary>
    public static ulong CosmeticSeedFor(ulong diceSeed) => diceSeed ^ 0x5DEECE66DUL;
}
