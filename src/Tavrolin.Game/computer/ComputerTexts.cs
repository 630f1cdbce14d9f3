namespace Tavrolin.Game.Computer;

/// <summary>Every text about the computer's levels, in one place for translation.</summary>
public static class ComputerTexts
{
    public const string LevelCaption = "Level";

    public const string Classic = "Classic";

    public const string Hard = "Hard";

    /// <summary>The caption of a level's button.</summary>
    public static string Caption(ComputerLevel level) => level == ComputerLevel.Hard ? Hard : Classic;
}
