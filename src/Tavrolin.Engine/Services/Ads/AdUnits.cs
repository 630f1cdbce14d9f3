namespace Tavrolin.Engine.Services.Ads;

/// <summary>One set of unit identifiers (a test set or a live set); the host passes the sets, the game picks one by build kind.</summary>
public sealed record AdUnits(string Interstitial, string Banner);
