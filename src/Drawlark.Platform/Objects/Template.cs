namespace Drawlark.Platform.Objects;

using Drawlark.Platform.Scenes;

/// <summary>
/// An object template: a factory that builds a fresh object tree in a scene. Instantiating runs the
/// factory with creation hooks held back, places the copy, then runs them, so a copy is fully set up
/// (parent, fields) before its first hook sees it.
/// </summary>
public sealed class Template
{
    readonly Func<Scene, GameObject> build;

    /// <summary>A template named <paramref name="name"/> whose copies <paramref name="build"/> makes.</summary>
    public Template(string name, Func<Scene, GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    /// <summary>Names the template in logs.</summary>
    public string Name { get; }

    internal GameObject Build(Scene scene)
    {
        var root = build(scene);
        // Copies carry their template's name, so scripts and searches find them by it.
        root.name = Name;
        return root;
    }
}
