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

    /// <summary>The computer seats' level, as its number (0 Classic, 1 Hard).</summary>
    public const string Level = "Level";
}
