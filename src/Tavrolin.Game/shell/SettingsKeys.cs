namespace Tavrolin.Game.Shell;

/// <summary>The keys the game keeps in its stored settings; no other keys are written.</summary>
public static class SettingsKeys
{
    /// <summary>Sound switch: 1 on, 0 off.</summary>
    public const string Music = "Music";

    /// <summary>Vibration switch: 1 on, 0 off.</summary>
    public const string Vibrate = "Vibrate";

    /// <summary>The address of the online game, as the remote configuration last gave it; empty while none is known.</summary>
    public const string OnlineGameUrl = "OnlineGameUrl";

    /// <summary>The remote configuration's last activated values, kept so a failed fetch changes nothing.</summary>
    public const string RemoteConfigActivated = Engine.Services.RemoteConfig.RemoteConfigService.ActivatedKey;

    /// <summary>The desktop window's last place and size, in screen pixels.</summary>
    public const string WindowX = "Window.X";

    public const string WindowY = "Window.Y";

    public const string WindowWidth = "Window.Width";

    public const string WindowHeight = "Window.Height";
}
