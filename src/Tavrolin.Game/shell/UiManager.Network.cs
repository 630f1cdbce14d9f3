using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Services;

namespace Tavrolin.Game.Shell;

// The watch on the network and the online panel.
public sealed partial class UiManager
{
    public const string NotConnectedText = "You are not connected \n Please check your internet connection !";

    public SceneObject onlinePanel = null!;

    private bool subscribed;

    public void InitiallizeInternetStatusChanged()
    {
        if (!subscribed)
        {
            PluginWrapper.InternetStatusChanged += NetworkConnectivityChangedEvent;
            subscribed = true;
        }
    }

    public void NetworkConnectivityChangedEvent(bool _isConnected)
    {
        // The list of handlers is static: a manager of a scene that is no longer the game's stops listening.
        if (instance != this || Owner.Scene == null)
        {
            PluginWrapper.InternetStatusChanged -= NetworkConnectivityChangedEvent;
            return;
        }

        var remote = SceneServices.Find<IRemoteConfigReadiness>(Owner.Scene);
        Log.Debug("Check NetworkConnectivityChangedEvent => " + _isConnected);
        Log.Debug("Remote configuration status => " + (remote?.ReadinessStatusName ?? "none"));
        if (_isConnected)
        {
            remote?.CheckFirebaseDependency();
        }
    }

    public bool IsNetConnected()
    {
        var connected = Runtime.Platform.IsInternetReachable;
        Log.Debug("Is Net Connected => " + connected);
        return connected;
    }

    public void OnlinePanelOnOff(bool flag)
    {
        if (!flag)
        {
            Runtime.Tweens.Scale(onlinePanel.Get("BG"), System.Numerics.Vector3.Zero, PanelMotion.OpenSeconds, Engine.Tweens.Ease.Spring);
            onlinePanel.Hide();
            StackManager.instance?.Pop();
            return;
        }

        if (OnlineGameAddress.Length > 0)
        {
            Log.Debug("Online Panel True");
            SetOnlinePanelTextBox(true);
            onlinePanel.Show();
            PanelMotion.Open(onlinePanel);
            StackManager.instance?.Push(onlinePanel);
            return;
        }

        if (IsNetConnected())
        {
            SetOnlinePanelTextBox(false);
            onlinePanel.Show();
            PanelMotion.Open(onlinePanel);
            OnlineMessage.Text = "Connecting...";
            return;
        }

        Log.Debug("Online Panel Is Net not connected");
        SetOnlinePanelTextBox(false);
        onlinePanel.Show();
        PanelMotion.Open(onlinePanel);
    }

    /// <summary>
    /// The main menu's online button. Once the remote configuration has bound the button to the
    /// address, that binding opens it and this only clicks; until then the panel says what is known.
    /// </summary>
    public void PlayOnline()
    {
        Click();
        if (main_Menu.Get("Online_Game_Button").Require<Button>().RuntimeActionCount > 0)
        {
            return;
        }

        OnlinePanelOnOff(true);
    }

    public void SetOnlinePanelTextBox(bool flag)
    {
        if (flag)
        {
            onlinePanel.Get("BG/Text_Download").Show();
            onlinePanel.Get("BG/Text_NotConnectedMessage").Hide();
            return;
        }

        onlinePanel.Get("BG/Text_Download").Hide();
        OnlineMessage.Text = NotConnectedText;
        onlinePanel.Get("BG/Text_NotConnectedMessage").Show();
    }

    /// <summary>The online panel's play button: the stored address, in the browser, if it is a web address.</summary>
    public void OpenOnlineGame()
    {
        Click();
        var address = OnlineGameAddress;

        // The address comes from outside: only a plain web page may be opened, never a mail or anything else.
        if (!address.StartsWith("https://", StringComparison.OrdinalIgnoreCase) && !address.StartsWith("http://", StringComparison.OrdinalIgnoreCase))
        {
            Log.Warning("online game address refused: not a web address");
            return;
        }

        Runtime.Platform.OpenUrl(address);
    }

    private partial void OnFirstActiveMore() => InitiallizeInternetStatusChanged();

    private partial void OnDisabledMore()
    {
        PluginWrapper.InternetStatusChanged -= NetworkConnectivityChangedEvent;
        subscribed = false;
    }

    private string OnlineGameAddress => Runtime.Settings.GetString(SettingsKeys.OnlineGameUrl, "");

    private Label OnlineMessage => onlinePanel.Get("BG/Text_NotConnectedMessage").Require<Label>();
}
