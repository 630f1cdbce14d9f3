using Tavrolin.Engine.Hosting;

namespace Tavrolin.Desktop.Plugin;

/// <summary>The window's side of the game, as the plugin keeps it: the running engine and the network check.</summary>
internal sealed record DesktopActivity(GameRuntime Runtime, Func<bool> IsConnected);
