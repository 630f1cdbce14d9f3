using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Platform;
using Tavrolin.Engine.Scene;
using Tavrolin.Game.Shell;
using Tavrolin.Game.Scene;

namespace Tavrolin.Game.Services;

/// <summary>
/// The game's one door to the host-side plugin: toasts, the country, the network status, minimising
/// and closing, sharing and mail. The plugin reports the network to <see cref="networkStatusCallback"/>
/// as a message to this component's object.
/// </summary>
public sealed class PluginWrapper : Component
{
    /// <summary>The plugin class the host registers.</summary>
    public const string PluginClassName = "tavrolin.bridge.TavrolinPlugin";

    /// <summary>The name of the scene object carrying the bridge: where the plugin sends its messages.</summary>
    public const string ReceiverName = "PluginWrapper";

    public static PluginWrapper? instance
    {
        get => SceneStatics.Current.PluginWrapper;
        set => SceneStatics.Current.PluginWrapper = value;
    }

    /// <summary>The host's current activity, as the plugin was initialised with it.</summary>
    public object? activityContext;

    public PluginObject? plugin;

    /// <summary>
    /// Raised for every network-status message. A field-like event: adding and removing swap the
    /// handler list with a compare-and-swap, so subscriptions are safe from any thread.
    /// </summary>
    public static event OnInternetStatusChanged? InternetStatusChanged
    {
        add => SceneStatics.Current.InternetStatusChanged += value;
        remove => SceneStatics.Current.InternetStatusChanged -= value;
    }

    protected override void OnCreated() => instance = this;

    protected override void OnFirstActive()
    {
        activityContext = Runtime.Plugins.Activity.CurrentActivity;
        if (activityContext == null)
        {
            Log.Warning("bridge: the host offers no activity; the plugin is not started");
            return;
        }

        try
        {
            plugin = Runtime.Plugins.Create(PluginClassName);
            plugin.Call("init", activityContext);
        }
        catch (PluginCallException e)
        {
            Log.Warning($"bridge: the plugin did not start: {e.Message}");
        }
    }

    protected override bool OnMessage(string method, string text)
    {
        if (method != nameof(networkStatusCallback))
        {
            return false;
        }

        networkStatusCallback(text);
        return true;
    }

    /// <summary>The text that the share button hands out: the title, a line to get the game and its store page.</summary>
    public static string ShareMessage(string title) => title + " \nDownload And Play. \nFor Android : " + UiManager.PLAYSTORE_URL;

    public void ShowToast(string message, int length)
    {
        Log.Debug("SHOW TOAST =>" + message);
        Send("showToast", message, length);
    }

    public string GetCountry()
    {
        Log.Debug("GET COUNTRY");
        return Ask("getCountry", "");
    }

    public bool IsInternetAvailable()
    {
        Log.Debug("NET STATUS CHECK");
        return Ask("isInternetConnected", false);
    }

    public void MinimizeApp() => Send("minimizeApp");

    public void QuiteApp() => Send("quiteApp");

    public void ShareText(string title)
    {
        Log.Debug("Into ShareText");
        Send("shareTex", title, ShareMessage(title));
    }

    public void sendEmail(string mailAddress, string subject, string body)
    {
        Log.Debug("Into sendEmail");
        Send("sendEmail", mailAddress, subject, body);
    }

    public void networkStatusCallback(string status)
    {
        var connected = status == "true";
        Log.Debug(connected ? "NET STATUS => Internet Connected" : "NET STATUS => Internet Disconnected");
        SceneStatics.Current.InternetStatusChanged?.Invoke(connected);
    }

    private void Send(string method, params object?[] args)
    {
        if (plugin == null)
        {
            Log.Warning($"bridge: no plugin for {method}");
            return;
        }

        try
        {
            plugin.Call(method, args);
        }
        catch (PluginCallException e)
        {
            Log.Warning($"bridge: {method} failed: {e.Message}");
        }
    }

    private T Ask<T>(string method, T fallback)
    {
        if (plugin == null)
        {
            Log.Warning($"bridge: no plugin for {method}");
            return fallback;
        }

        try
        {
            return plugin.Call<T>(method);
        }
        catch (PluginCallException e)
        {
            Log.Warning($"bridge: {method} failed: {e.Message}");
            return fallback;
        }
    }
}
