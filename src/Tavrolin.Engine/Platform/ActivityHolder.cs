namespace Tavrolin.Engine.Platform;

/// <summary>
/// Holds the host's "current activity": the object a plugin is initialised with and keeps for its
/// work (on the desktop, the window's side of the game). Null while the host offers none.
/// </summary>
public sealed class ActivityHolder
{
    private object? currentActivity;

    public object? CurrentActivity
    {
        get => Volatile.Read(ref currentActivity);
        set => Volatile.Write(ref currentActivity, value);
    }
}
