namespace Tavrolin.Game.Shell;

/// <summary>The keys the game keeps in its stored settings; no other keys are written.</summary>
public static class SettingsKeys
{
    /// <summary>Sound switch: 1 on, 0 off.</summary>
    public const string Music = "Music";

    /// <summary>The sound effects' volume while the sound is on, 0 to 100; 100 until the slider moves.</summary>
    public const string EffectsVolume = "EffectsVolume";

    /// <summary>Vibration switch: 1 on, 0 off.</summary>
    public const string Vibrate = "Vibrate";

    /// <summary>Move speed: 0 normal, 1 fast (every wait of play at half its time).</summary>
    public const string MoveSpeed = "MoveSpeed";

    /// <summary>Colour symbols on tokens, nests, home squares and name plates: 1 on, 0 off.</summary>
    public const string ColourSymbols = "ColourSymbols";

    /// <summary>Pass-and-play names of the far seats turned to face those players: 1 on, 0 off (upright, the default).</summary>
    public const string TurnedNames = "TurnedNames";

    /// <summary>The language of the texts, as a code such as "en" or "pt"; absent until the first start picks one.</summary>
    public const string Language = "Language";

    /// <summary>The address of the online game, as the remote configuration last gave it; empty while none is known.</summary>
    public const string OnlineGameUrl = "OnlineGameUrl";

    /// <summary>The remote configuration's last activated values, kept so a failed fetch changes nothing.</summary>
    public const string RemoteConfigActivated = Engine.Services.RemoteConfig.RemoteConfigService.ActivatedKey;

    /// <summary>The desktop window's last place and size, in screen pixels.</summary>
    public const string WindowX = "Window.X";

    public const string WindowY = "Window.Y";

    public const string WindowWidth = "Window.Width";

    public const string WindowHeight = "Window.Height";

    /// <summary>The computer seats' level, as its number (0 Classic, 1 Hard).</summary>
    public const string Level = "Level";
}
