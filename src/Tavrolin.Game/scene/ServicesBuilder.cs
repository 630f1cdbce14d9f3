using Tavrolin.Engine.Scene;
using Tavrolin.Game.Services;
using Tavrolin.Game.Shell;

namespace Tavrolin.Game.Scene;

/// <summary>
/// The remote configuration and push component, bound to the main menu's online-game button. A
/// host that offers no outside services at all gets none; the menus work the same without.
/// </summary>
internal static class ServicesBuilder
{
    public static void Build(GameScene scene, SceneObject managers, UiManager ui)
    {
        if (scene.Runtime.Services.Count == 0)
        {
            return;
        }

        managers.Add(new SceneObject("FirebaceManager")).AddComponent(new FirebaceManager
        {
            onlineGame_Button = ui.main_Menu.Get("Online_Game_Button"),
        });
    }
}
