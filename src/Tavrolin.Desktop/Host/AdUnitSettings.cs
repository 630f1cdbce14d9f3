/*
 * Collects the advertising unit names from an assembly's metadata attributes, giving an empty
 * string and a logged warning for each one that is missing.
 */
using System.Reflection;
using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Services.Ads;
using Tavrolin.Game.Services;

namespace Tavrolin.Desktop.Host;

/// <summary>The advertising units of the build settings (the project file), as the game wants them.</summary>
internal static class AdUnitSettings
{
    public static AdvertisingUnits Read() => Read(typeof(AdUnitSettings).Assembly);

    internal static AdvertisingUnits Read(Assembly assembly)
    {
        // ToDictionary throws on a repeated key, so entries are grouped first and the last wins:
        // "a" then "b" gives "b". A null value becomes empty.
        var values = assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .GroupBy(a => a.Key, StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => g.Last().Value ?? "", StringComparer.Ordinal);

        string Unit(string key)
        {
            // A blank value counts as missing, and " x " comes back as "x".
            if (values.TryGetValue(key, out var value) && !string.IsNullOrWhiteSpace(value))
            {
                return value.Trim();
            }

            Log.Warning($"ads: the build settings name no {key}: its advertisements cannot load");
            return "";
        }

        return new AdvertisingUnits(
            new AdUnits(Unit("TestInterstitialUnit"), Unit("TestBannerUnit")),
            new AdUnits(Unit("LiveInterstitialUnit"), Unit("LiveBannerUnit")),
            Unit("LiveSecondInterstitialUnit"));
    }
}
