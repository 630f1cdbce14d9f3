using System.Numerics;
using Tavrolin.Engine.Scene;

namespace Tavrolin.Game.Shell;

/// <summary>Makes sure one sound manager and one pop-up stack manager exist for the whole run.</summary>
public sealed class SingletonPersistanceClass : Component
{
    /// <summary>The sound manager's object (tag "sound").</summary>
    public Template? soundManagerInstance;

    /// <summary>The pop-up stack manager's object (tag "stack").</summary>
    public Template? StackManager;

    protected override void OnCreated()
    {
        var scene = Runtime.Scene;
        if (soundManagerInstance != null && scene.FindWithTag("sound") == null)
        {
            scene.Instantiate(soundManagerInstance, null, Vector3.Zero);
        }

        if (StackManager != null && scene.FindWithTag("stack") == null)
        {
            scene.Instantiate(StackManager, null, Vector3.Zero);
        }
    }
}
