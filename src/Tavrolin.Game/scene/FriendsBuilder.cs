using Tavrolin.Engine.Scene;
using Tavrolin.Game.Online;

namespace Tavrolin.Game.Scene;

/// <summary>Playing with friends on other machines: the component that holds the room.</summary>
internal static class FriendsBuilder
{
    public static void Build(GameScene scene, SceneObject managers, SceneObject menu)
    {
        _ = scene;
        _ = menu;
        managers.Add(new SceneObject("OnlinePlay")).AddComponent(new OnlinePlay());
    }
}
