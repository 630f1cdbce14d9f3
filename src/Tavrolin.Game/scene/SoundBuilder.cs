using Tavrolin.Engine.Audio;
using Tavrolin.Engine.Scene;
using Tavrolin.Game.Shell;

namespace Tavrolin.Game.Scene;

/// <summary>The sound manager's template and the keeper that makes one for the run.</summary>
internal static class SoundBuilder
{
    public static readonly string[] ClipIds = ["dice", "step", "kill", "home", "click", "arrival", "rocket"];

    public static Template SoundManager() => new("SoundManager", () =>
    {
        var manager = new SceneObject("SoundManager") { Tag = "sound" };
        manager.AddComponent(new AudioSource());
        manager.AddComponent(new SoundsManager { audioClips = [.. ClipIds.Select(id => new SoundClip(id))] });
        return manager;
    });

    /// <summary>The keeper; <paramref name="stackManager"/> is the pop-up stack's template once the shell has one.</summary>
    public static SceneObject Persistence(Template? stackManager)
    {
        var keeper = new SceneObject("SingletonPersistance");
        keeper.AddComponent(new SingletonPersistanceClass { soundManagerInstance = SoundManager(), StackManager = stackManager });
        return keeper;
    }
}
