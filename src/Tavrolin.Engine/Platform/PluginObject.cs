namespace Tavrolin.Engine.Platform;

/// <summary>
/// An object of a host-side plugin class, reached by method name like a foreign object: the game
/// knows only the names and argument orders. A call that cannot be made throws
/// <see cref="PluginCallException"/>; the host decides on which thread the work really happens.
/// </summary>
public abstract class PluginObject : IDisposable
{
    /// <summary>The plugin class name this object was made for.</summary>
    public string ClassName { get; internal set; } = "";

    public void Call(string method, params object?[] args) => Invoke(method, args ?? []);

    public T Call<T>(string method, params object?[] args)
    {
        var result = Invoke(method, args ?? []);
        return result is T typed
            ? typed
            : throw new PluginCallException($"{ClassName}.{method} gave {result?.GetType().Name ?? "nothing"}, not {typeof(T).Name}");
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Runs the named method; unknown names throw <see cref="PluginCallException"/>.</summary>
    protected abstract object? Invoke(string method, object?[] args);

    protected virtual void Dispose(bool disposing)
    {
    }

    /// <summary>Argument <paramref name="index"/> as a <typeparamref name="T"/>, or a <see cref="PluginCallException"/>.</summary>
    protected T Arg<T>(object?[] args, int index, string method) =>
        index < args.Length && args[index] is T value
            ? value
            : throw new PluginCallException($"{ClassName}.{method}: argument {index} is not a {typeof(T).Name}");

    /// <summary>The exception for a method this class does not have.</summary>
    protected PluginCallException NoSuchMethod(string method) => new($"{ClassName} has no method '{method}'");
}
