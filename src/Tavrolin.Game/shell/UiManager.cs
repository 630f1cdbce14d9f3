using Tavrolin.Engine.Scene;
using Tavrolin.Game.Scene;

namespace Tavrolin.Game.Shell;

/// <summary>
/// Moves the player between the screens and holds the match mode. The menus and panels live in
/// the other files of this class; these hooks let them join the component's lifecycle.
/// </summary>
public sealed partial class UiManager : Component
{
    public static UiManager instance
    {
        get => SceneStatics.Current.UiManager!;
        set => SceneStatics.Current.UiManager = value;
    }

    /// <summary>The game-play screen: shown while a match runs or its winners are shown.</summary>
    public SceneObject gamePlay = null!;

    public SceneObject winnerPanel = null!;

    public PlayerModeSelection myMode = PlayerModeSelection.local;

    /// <summary>The winners' celebration; its child "Roket" is a particle effect.</summary>
    public SceneObject firePartical = null!;

    protected override void OnCreated()
    {
        instance = this;
        Runtime.Platform.SleepTimeout = -1;
        if (!Runtime.Settings.HasKey(SettingsKeys.Vibrate))
        {
            Runtime.Settings.SetInt(SettingsKeys.Vibrate, 0);
        }

        OnCreatedMore();
    }

    protected override void OnFirstActive()
    {
        // The switches start as the stored values say, so the first press of either switch or
        // of the sound key flips what is really stored and heard.
        CheckSettings();
        OnFirstActiveMore();
    }

    protected override void OnDisabled() => OnDisabledMore();

    /// <summary>More start-up work of the other parts of this class (labels, subscriptions).</summary>
    private partial void OnCreatedMore();

    private partial void OnFirstActiveMore();

    private partial void OnDisabledMore();
}
