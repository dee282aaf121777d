using System.Numerics;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Platform;

namespace Lanebreak.Track.Tools;

/// <summary>A patch's freshly computed record, with what the curve picture shows.</summary>
public sealed record BakedPatch(string Name, PathRecord Record, Vector3[] Checkpoints, Vector3[] EditorCurve);

/// <summary>
/// Recomputes a patch template's path record the way an author does: build the patch at the origin,
/// find its checkpoint group and run the group's <see cref="PathLineDrawerCS.SetCPValues"/>.
/// </summary>
public static class PathBaker
{
    public static BakedPatch Bake(Template template)
    {
        var world = new World(new EngineServices());
        var root = world.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        Transform? group = null;
        foreach (var child in root.Transform.Children)
            if (child.Name.Contains("CheckPoints", StringComparison.Ordinal)) group = child;
        var drawer = group?.SceneObject.GetComponent<PathLineDrawerCS>()
                     ?? throw new InvalidOperationException($"{template.Name} has no checkpoint group with a path record");
        drawer.SetCPValues();
        var checkpoints = new Vector3[group!.ChildCount];
        for (int i = 0; i < checkpoints.Length; i++)
            checkpoints[i] = group.Find(PathLineDrawerCS.CheckpointName(i + 1))?.Position ?? group.GetChild(i).Position;
        return new BakedPatch(template.Name, new PathRecord(drawer.Parameterized_CPPositions, drawer.fPathLength),
            checkpoints, drawer.EditorCurve());
    }
}
