namespace Tavrolin.Game.Computer;

/// <summary>Who makes a seat's choices. The match record names them in lower case.</summary>
public enum SeatPlayer
{
    /// <summary>Someone tapping in the window.</summary>
    Person,

    /// <summary>The Classic computer's fixed priorities.</summary>
    Classic,

    /// <summary>The Hard computer's search.</summary>
    Hard,

    /// <summary>Any allowed move, picked at random.</summary>
    Random,
}
