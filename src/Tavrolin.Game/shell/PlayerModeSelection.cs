namespace Tavrolin.Game.Shell;

/// <summary>The match mode: pass-and-play, or the person at turn position 0 against the computer.</summary>
public enum PlayerModeSelection
{
    local = 0,
    cpu = 1,
}
