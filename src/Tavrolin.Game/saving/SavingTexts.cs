using Tavrolin.Game.Text;

namespace Tavrolin.Game.Saving;

/// <summary>The words of continuing and watching a match again, in one place (English keys; the language files translate them).</summary>
public static class SavingTexts
{
    public const string Continue = "Continue";
    public const string WatchAgain = "Watch again";
    public const string ReplayTitle = "Replay";
    public const string Paused = "paused";
    public const string ReplayOver = "the end";
    public const string ReplayKeys = "Space pause \u2022 \u2192 step \u2022 Up/Down speed \u2022 Esc leave";

    /// <summary>The replay's speed: times faster than the match was played.</summary>
    public static string Speed(int times) => times.ToString(System.Globalization.CultureInfo.InvariantCulture) + "x";
    public const string NoRecord = "No record of the last match is kept";

    /// <summary>A record line's event as the replay names it.</summary>
    public static string EventName(string ev) => Texts.T(ev switch
    {
        "start" => "the match begins",
        "turn" => "turn",
        "throw" => "throws",
        "exit" => "leaves the nest",
        "move" => "moves",
        "capture" => "captures",
        "home" => "reaches home",
        "bonus" => "earns a bonus",
        "drop" => "loses a bonus",
        "pass" => "cannot move",
        "punish" => "third double",
        "finish" => "has finished",
        "end" => "the match is over",
        _ => ev,
    });
}
