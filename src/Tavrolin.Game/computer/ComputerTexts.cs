namespace Tavrolin.Game.Computer;

/// <summary>Every text about the computer's levels, in one place for translation.</summary>
public static class ComputerTexts
{
    public const string LevelCaption = "Level";

    public const string Classic = "Classic";

    public const string Hard = "Hard";

    public const string Person = "Person";

    /// <summary>The caption of a seat's player in pass-and-play: a person or a computer level.</summary>
    public static string Caption(SeatPlayer player) => player switch
    {
        SeatPlayer.Classic => Classic,
        SeatPlayer.Hard => Hard,
        _ => Person,
    };

    /// <summary>The caption of a level's button.</summary>
    public static string Caption(ComputerLevel level) => level == ComputerLevel.Hard ? Hard : Classic;
}
