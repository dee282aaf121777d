namespace Lanebreak.Engine.Core;

/// <summary>The active scene's name and build index.</summary>
public readonly record struct SceneInfo(string name, int buildIndex);
