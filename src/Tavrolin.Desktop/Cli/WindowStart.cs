using Tavrolin.Game.Replay;

namespace Tavrolin.Desktop.Cli;

/// <summary>A window start's last steps, shared by the full parser and the plain start.</summary>
internal static class WindowStart
{
    /// <summary>The checks every window start goes through, however its options were read, then the window.</summary>
    public static int Open(DesktopOptions options, string? replayPath, List<string> problems, TextWriter errors, Func<DesktopOptions, int> window)
    {
        if (FriendsOptions.Conflict(options, replayPath != null) is { } conflict)
        {
            problems.Add(conflict);
        }

        problems.AddRange(OutputPathCheck.Problems(options));
        if (problems.Count > 0)
        {
            problems.ForEach(errors.WriteLine);
            return 2;
        }

        ReplayRecord? watch = null;
        if (replayPath != null && !ReplayRecord.TryReadFile(replayPath, out watch, out var refused))
        {
            errors.WriteLine($"cannot replay {replayPath}: {refused}");
            return 3;
        }

        return window(options with { Replay = watch });
    }

    /// <summary>
    /// What the full parser does with an exception its action lets through, so a crash ends the
    /// same way whichever way the options were read: the exception in red on standard error, code 1.
    /// </summary>
    public static int Invoked(Func<int> run)
    {
        try
        {
            return run();
        }
        catch (OperationCanceledException)
        {
            return 1;
        }
        catch (Exception e)
        {
            var colour = !Console.IsOutputRedirected;
            if (colour)
            {
                Console.ResetColor();
                Console.ForegroundColor = ConsoleColor.Red;
            }

            Console.Error.Write("Unhandled exception: ");
            Console.Error.WriteLine(e.ToString());
            if (colour)
            {
                Console.ResetColor();
            }

            return 1;
        }
    }
}
