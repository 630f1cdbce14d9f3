using Tavrolin.Engine.Scene;
using Tavrolin.Game.Shell;

namespace Tavrolin.Game.Scene;

/// <summary>The pop-up stack manager's object, tagged "stack" so the keeper makes only one.</summary>
internal static class StackManagerTemplate
{
    public static Template Create() => new("StackManager", () =>
    {
        var manager = new SceneObject("StackManager") { Tag = "stack" };
        manager.AddComponent(new StackManager());
        return manager;
    });
}
