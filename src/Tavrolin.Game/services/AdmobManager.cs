/*
 * Keeps the interstitial unit ids and reacts to two ad-result flags, while its request, subscribe
 * and show methods only log. OnCreated publishes the component and picks the unit id, which
 * OnFirstActive then hands to SetInterstitialAdID, so creation has to come first. The static
 * properties store nothing here: they read and write SceneStatics.Current, where OnFrame polls the
 * two flags and resets them.
 */
using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Scene;
using Tavrolin.Game.Scene;

namespace Tavrolin.Game.Services;

/// <summary>
/// A second interstitial holder that loads and shows nothing. Its one lasting effect is the frame-rate
/// target of 60 it sets; the rest writes log lines for the day a second network is wired in.
/// </summary>
public sealed class AdmobManager : Component
{
    public static AdmobManager? instance
    {
        get => SceneStatics.Current.AdmobManager;
        set => SceneStatics.Current.AdmobManager = value;
    }

    public static bool isAdWatched
    {
        get => SceneStatics.Current.IsAdWatched;
        set => SceneStatics.Current.IsAdWatched = value;
    }

    public static bool isAdSkipped
    {
        get => SceneStatics.Current.IsAdSkipped;
        set => SceneStatics.Current.IsAdSkipped = value;
    }

    public static string adPriority
    {
        get => SceneStatics.Current.AdPriority;
        set => SceneStatics.Current.AdPriority = value;
    }

    public string adUnitIdInterstitial = "";

    public string adUnitAN = "";

    protected override void OnCreated()
    {
        instance = this;
        // A release build takes SecondLiveInterstitial and any other build Test.Interstitial; with
        // no AdvertisingUnits registered the id becomes empty rather than null.
        adUnitIdInterstitial = Runtime.Services.Find<AdvertisingUnits>()?.HolderInterstitial(Runtime.Platform.Build) ?? "";
    }

    protected override void OnFirstActive()
    {
        Runtime.Platform.TargetFrameRate = 60;
        SetInterstitialAdID(adUnitIdInterstitial);
    }

    protected override void OnFrame(float frameSeconds)
    {
        if (isAdWatched)
        {
            // Cleared before scheduling, so one watched advertisement queues PerformPendingTask
            // once; left set, it would queue another on every frame.
            isAdWatched = false;
            Schedule(1, PerformPendingTask);
        }

        if (isAdSkipped)
        {
            // A skip only resets its flag; unlike a watched advertisement, it leads to no pending
            // task.
            isAdSkipped = false;
        }
    }

    /// <summary>
    /// Replaces the id picked in OnCreated, turning null into an empty string, before the request
    /// and then the subscription.
    /// </summary>
    public void SetInterstitialAdID(string id)
    {
        adUnitIdInterstitial = id ?? "";
        Log.Debug("SetInterstitialAdID live ad id successfully set");
        Log.Debug(adUnitIdInterstitial);
        RequestInterstitial();
        InterstitialAdEventsSubscriber();
    }

    public void SetTestAdID()
    {
        adUnitAN = "";
        Log.Debug("Test ad id successfully set");
        Log.Debug(adUnitIdInterstitial);
        RequestInterstitial();
    }

    public void SetANInterstitialAdID(string anFullscreen)
    {
        adUnitAN = anFullscreen ?? "";
        Log.Debug("SetANInterstitialAdID live ad id successfully set");
        Log.Debug(adUnitAN);
    }

    public void RequestInterstitial() => Log.Debug("Into RequestInterstitial");

    public void InterstitialAdEventsSubscriber() => Log.Debug("InterstitialAdEventsSubscriber");

    public void ShowInterstitial() => Log.Debug("Into ShowInterstitial = " + adPriority);

    public void VideoRewardAdEventsSubscriber() => Log.Debug("VideoRewardAdEventsSubscriber");

    /// <summary>
    /// Stays false whatever id SetVideoRewardAdID was given, because that method drops its
    /// argument.
    /// </summary>
    public bool IsRewardVideoAdLoaded() => false;

    public void SetVideoRewardAdID(string id)
    {
    }

    public void LoadANInterstitial()
    {
    }

    public void RequestRewardBasedVideo()
    {
    }

    public void ShowRewardVideo()
    {
    }

    public void PerformPendingTask()
    {
        Log.Debug("ad watching completed, performing pending task");
        Log.Debug("Ad fully complete");
    }
}
