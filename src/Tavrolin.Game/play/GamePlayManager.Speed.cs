using Tavrolin.Game.Shell;
using Tavrolin.Record;

namespace Tavrolin.Game.Play;

// The pace of the match: chosen from the stored setting when a match is built, kept until the next.
public sealed partial class GamePlayManager
{
    /// <summary>The waits of the match being played.</summary>
    public PlayTimings Timings { get; private set; } = PlayTimings.Normal;

    /// <summary>Takes the stored move speed for the match about to start.</summary>
    public void UseStoredSpeed() => Timings = PlayTimings.For(StoredSpeed(Runtime.Settings.GetInt(SettingsKeys.MoveSpeed, 0)));

    /// <summary>The speed a stored number means; anything but Fast's number plays at the normal pace.</summary>
    public static MoveSpeed StoredSpeed(int stored) => stored == (int)MoveSpeed.Fast ? MoveSpeed.Fast : MoveSpeed.Normal;
}
