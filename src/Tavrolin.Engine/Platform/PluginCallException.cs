namespace Tavrolin.Engine.Platform;

/// <summary>A call into a host plugin that could not be made: no such class or method, or arguments of the wrong kind.</summary>
public sealed class PluginCallException : Exception
{
    public PluginCallException()
    {
    }

    public PluginCallException(string message)
        : base(message)
    {
    }

    public PluginCallException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
