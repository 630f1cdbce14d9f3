using Tavrolin.Game.Replay;
using Tavrolin.Game.Setup;

namespace Tavrolin.Desktop.Cli;

/// <summary>What the command line asked for.</summary>
internal sealed record DesktopOptions
{
    public ulong? Seed { get; init; }

    public string? SettingsDir { get; init; }

    public string? Screenshot { get; init; }

    public double ScreenshotAfter { get; init; } = 1;

    public double TimeScale { get; init; } = 1;

    public bool Verbose { get; init; }

    public string? LogFile { get; init; }

    public QuickStartRequest? Start { get; init; }

    /// <summary>A match record to watch at once.</summary>
    public ReplayRecord? Replay { get; init; }

    /// <summary>Continue the kept match at once.</summary>
    public bool Continue { get; init; }

    public string? UiMap { get; init; }

    /// <summary>Where F12 saves screenshots; the user's state folder when not given.</summary>
    public string? ScreenshotDir { get; init; }

    /// <summary>For benchmarks: a file written when the first frame has been presented.</summary>
    public string? FirstFrameFile { get; init; }

    /// <summary>For benchmarks: a file written when the game's first whole screen has been presented.</summary>
    public string? ReadyFile { get; init; }

    /// <summary>For benchmarks: a file the moments of the presented frames are written to at exit.</summary>
    public string? FrameTimesFile { get; init; }

    /// <summary>For benchmarks: close after this many real seconds.</summary>
    public double? QuitAfter { get; init; }

    /// <summary>The autopilot taps for the near seat (every seat in a pass-and-play match).</summary>
    public bool Autoplay { get; init; }

    /// <summary>Host a game for friends with this many seats at once, and start it once every seat is taken.</summary>
    public int? HostSeats { get; init; }

    /// <summary>Join a friend's game at once.</summary>
    public FriendsJoin? Join { get; init; }

    /// <summary>The remote configuration's source as given: an address, a file or "off"; null for the default choice.</summary>
    public string? RemoteConfig { get; init; }
}
