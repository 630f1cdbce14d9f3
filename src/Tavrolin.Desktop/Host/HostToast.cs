using Tavrolin.Desktop.Plugin;
using Tavrolin.Engine.Hosting;

namespace Tavrolin.Desktop.Host;

/// <summary>The window's own short messages to the player, shown as a toast over the game.</summary>
internal static class HostToast
{
    /// <summary>Shows <paramref name="text"/> on the next frame; safe from any thread.</summary>
    public static void Show(GameRuntime runtime, string text) =>
        runtime.Messages.Post(() => ToastView.For(runtime.Scene).Show(text, 0));
}
