using System.Runtime.CompilerServices;

namespace Tavrolin.Engine.Logging;

/// <summary>
/// An interpolated log line, put together only when some sink will hear it: a simulation has no
/// sink, and the game logs every throw and turn.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogLine
{
    private readonly bool heard;
    private DefaultInterpolatedStringHandler text;

    public LogLine(int literalLength, int formattedCount, out bool shouldAppend)
    {
        heard = shouldAppend = Log.HasSinks;
        text = heard ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
    }

    public void AppendLiteral(string value) => text.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => text.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => text.AppendFormatted(value, format);

    public void AppendFormatted<T>(T value, int alignment) => text.AppendFormatted(value, alignment);

    public void AppendFormatted<T>(T value, int alignment, string? format) => text.AppendFormatted(value, alignment, format);

    public void AppendFormatted(ReadOnlySpan<char> value) => text.AppendFormatted(value);

    public void AppendFormatted(string? value) => text.AppendFormatted(value);

    /// <summary>The line, or null when no sink was there to hear it as it was put together.</summary>
    internal string? Take() => heard ? text.ToStringAndClear() : null;
}
