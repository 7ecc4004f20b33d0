namespace Kickmaze.Engine.Core;

/// <summary>
/// A named recipe for a tree of scene objects. <see cref="World.Instantiate"/> runs it while the
/// new tree is held back from the frame, places the root, then wakes the whole tree at once, so the
/// recipe can set every field before Awake runs. The template object itself is the identity the
/// object pool keys copies by.
/// </summary>
public sealed class Template
{
    private readonly Func<World, SceneObject> _build;

    public Template(string name, Func<World, SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal SceneObject Build(World world) => _build(world);

    public override string ToString() => Name;
}
