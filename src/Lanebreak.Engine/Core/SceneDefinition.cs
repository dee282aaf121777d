namespace Lanebreak.Engine.Core;

/// <summary>A scene the build knows: its name, its place in the build order and the code that builds it.</summary>
public sealed record SceneDefinition(string Name, Action<World> Build);
