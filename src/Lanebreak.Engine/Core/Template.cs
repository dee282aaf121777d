namespace Lanebreak.Engine.Core;

/// <summary>
/// A recipe for scene objects. Each instance is built afresh by the builder,
/// so instances share nothing with each other.
/// </summary>
public sealed class Template
{
    private readonly Func<SceneObject> _build;

    public string Name { get; }

    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    internal SceneObject Build() => _build();

    public override string ToString() => $"Template({Name})";
}
