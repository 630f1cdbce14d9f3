using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Services.Push;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Shell;

namespace Tavrolin.Game.Services;

// The fetched address, the online-game button and the push handlers.
public sealed partial class FirebaceManager
{
    /// <summary>Main thread: stores the fetched address (also an empty one) and refreshes the button.</summary>
    public void DisplayData()
    {
        Log.Debug("DisplayData");
        var fetched = remoteConfig?.GetString(ONLINE_GAME_URL) ?? "";

        // Outside input on its way to the address opener: only a web address is kept.
        var address = OnlineGameAddress.Accept(fetched, "from the remote configuration");
        Runtime.Settings.SetString(PREF_ONLINE_GAME_URL, address);
        Log.Debug("Online game url fetched => " + (address.Length > 0 || fetched.Length == 0 ? Log.Shorten(fetched) : "(refused)"));
        Log.Debug("Online game url stored => " + Log.Shorten(Runtime.Settings.GetString(PREF_ONLINE_GAME_URL, "")));
        OnlineButtonaTrueFalse();
    }

    /// <summary>Opens <paramref name="_url"/> in the browser, if it is a web address.</summary>
    public void OnlineGameButton(string _url)
    {
        var address = OnlineGameAddress.Accept(_url, "for the online game button");
        if (address.Length == 0)
        {
            return;
        }

        Log.Debug("Open online game");
        Runtime.Platform.OpenUrl(address);
    }

    public void OnTokenReceived(object? sender, PushTokenEventArgs token) => Log.Debug("Received Registration Token");

    public void OnMessageReceived(object? sender, PushMessageEventArgs e)
    {
        // Messages carry nothing the game acts on.
    }

    private void OnlineButtonaTrueFalse()
    {
        var address = OnlineGameAddress.Stored(Runtime.Settings, PREF_ONLINE_GAME_URL);
        if (onlineAddress != null)
        {
            onlineAddress.IsKnown = address.Length > 0;
        }

        var button = onlineGame_Button.Require<Button>();
        if (address.Length == 0)
        {
            onlineGame_Button.Hide();
            button.RemoveAllClicks();
            return;
        }

        UiManager.instance.SetOnlinePanelTextBox(true);
        onlineGame_Button.Show();
        button.RemoveAllClicks();

        // Read again on each click: a later fetch may have replaced it.
        button.AddClick(() => OnlineGameButton(Runtime.Settings.GetString(PREF_ONLINE_GAME_URL, "")));
    }

    // Off then on, so a second successful check leaves one subscription of each.
    private void SubscribeEvent()
    {
        if (push is not { } messaging)
        {
            Log.Debug("no push messaging: no push events");
            return;
        }

        UnsubscribeEvent();
        messaging.TokenReceived += OnTokenReceived;
        messaging.MessageReceived += OnMessageReceived;
    }

    private void UnsubscribeEvent()
    {
        if (push is { } messaging)
        {
            messaging.TokenReceived -= OnTokenReceived;
            messaging.MessageReceived -= OnMessageReceived;
        }
    }
}
