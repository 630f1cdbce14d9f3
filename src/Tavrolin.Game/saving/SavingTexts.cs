namespace Tavrolin.Game.Saving;

/// <summary>The words of continuing and watching a match again, in one place.</summary>
public static class SavingTexts
{
    public const string Continue = "Continue";
    public const string WatchAgain = "Watch again";
    public const string Paused = "Paused";
    public const string ReplayKeys = "Space pause  \u2192 step  \u2191\u2193 speed  Esc leave";
}
