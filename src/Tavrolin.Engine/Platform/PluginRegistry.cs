using Tavrolin.Engine.Logging;

namespace Tavrolin.Engine.Platform;

/// <summary>
/// The plugin classes a host offers, by class name, and the host's current activity. Objects made
/// here are disposed with the registry, so background work of a plugin stops when the game ends.
/// </summary>
public sealed class PluginRegistry : IDisposable
{
    private readonly Lock gate = new();
    private readonly Dictionary<string, Func<PluginObject>> factories = new(StringComparer.Ordinal);
    private readonly List<PluginObject> made = [];
    private bool disposed;

    public ActivityHolder Activity { get; } = new();

    /// <summary>Makes objects for class names nobody registered (the headless host's recorder).</summary>
    public Func<PluginObject>? Fallback { get; set; }

    public void Register(string className, Func<PluginObject> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ArgumentNullException.ThrowIfNull(factory);
        lock (gate)
        {
            factories[className] = factory;
        }
    }

    /// <summary>A new object of the class, made with no arguments.</summary>
    public PluginObject Create(string className)
    {
        Func<PluginObject>? factory;
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (!factories.TryGetValue(className ?? "", out factory))
            {
                factory = Fallback;
            }
        }

        if (factory == null)
        {
            throw new PluginCallException($"no plugin class '{className}'");
        }

        var plugin = factory();
        plugin.ClassName = className ?? "";
        lock (gate)
        {
            made.Add(plugin);
        }

        return plugin;
    }

    public void Dispose()
    {
        PluginObject[] toDispose;
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            toDispose = [.. made];
            made.Clear();
        }

        foreach (var plugin in toDispose)
        {
            try
            {
                plugin.Dispose();
            }
            catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException)
            {
                Log.Warning($"plugin {plugin.ClassName} did not stop cleanly: {e.Message}");
            }
        }
    }
}
