using Tavrolin.Rules;

namespace Tavrolin.Record.Reading;

/// <summary>The names the record gives the rules' events ("turn", "throw", ... "end").</summary>
public static class RecordEventName
{
    // In the order of EventKind.
    private static readonly string[] Names = ["turn", "throw", "exit", "move", "capture", "home", "bonus", "drop", "pass", "punish", "finish", "end"];

    /// <summary>The record's name of <paramref name="kind"/>; the board's own pair events have none.</summary>
    public static string Of(EventKind kind) => (int)kind < Names.Length ? Names[(int)kind] : throw new ArgumentOutOfRangeException(nameof(kind), kind, "not an event of the record");

    /// <summary>The event named <paramref name="name"/>; false for a name the record does not use.</summary>
    public static bool TryFind(string name, out EventKind kind)
    {
        var index = Array.IndexOf(Names, name);
        kind = (EventKind)Math.Max(index, 0);
        return index >= 0;
    }
}
