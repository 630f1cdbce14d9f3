namespace Tavrolin.Game.Services;

/// <summary>
/// Whether an online-game address is stored right now. Written on the main thread when the
/// online-game button is refreshed; read by the advertising service on its own threads.
/// </summary>
public sealed class OnlineAddressState
{
    private volatile bool known;

    public bool IsKnown
    {
        get => known;
        set => known = value;
    }
}
