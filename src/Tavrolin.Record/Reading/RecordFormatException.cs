namespace Tavrolin.Record.Reading;

/// <summary>A line that is not a line of a match record (<see cref="Line"/> 0 while the reader has not said which); the message says why.</summary>
internal sealed class RecordFormatException(string message, int line = 0) : Exception(message)
{
    public int Line { get; } = line;
}
