using Tavrolin.Engine.Scene;

namespace Tavrolin.Game.Shell;

/// <summary>One row of the winners panel; each row stands for one colour number.</summary>
public sealed class WinnerListSet : Component
{
    public int colorId;

    public bool isSet;
}
