namespace Tavrolin.Engine.Scene;

/// <summary>A recipe for a fresh object tree; every copy is a new call of the factory.</summary>
public sealed class Template
{
    private readonly Func<SceneObject> factory;

    public Template(string name, Func<SceneObject> factory)
    {
        Name = name;
        this.factory = factory;
    }

    public string Name { get; }

    /// <summary>Builds a detached copy; <see cref="GameScene.Instantiate"/> puts it in the scene.</summary>
    public SceneObject Build() => factory();
}
