using Tavrolin.Engine.Platform;
using Tavrolin.Engine.Services.Ads;

namespace Tavrolin.Game.Services;

/// <summary>
/// The advertising units of the build settings: a development build uses the test set, a release
/// build the live set. <paramref name="SecondLiveInterstitial"/> is the interstitial unit of
/// <see cref="AdmobManager"/> in a release build.
/// </summary>
public sealed record AdvertisingUnits(AdUnits Test, AdUnits Live, string SecondLiveInterstitial)
{
    /// <summary>The set <see cref="AdMobController"/> uses in a build of this kind.</summary>
    public AdUnits For(BuildKind build) => build == BuildKind.Release ? Live : Test;

    /// <summary>The interstitial unit <see cref="AdmobManager"/> holds in a build of this kind.</summary>
    public string HolderInterstitial(BuildKind build) => build == BuildKind.Release ? SecondLiveInterstitial : Test.Interstitial;

    /// <summary>Every set the advertising service must know.</summary>
    public IReadOnlyList<AdUnits> Sets => [Test, Live];
}
