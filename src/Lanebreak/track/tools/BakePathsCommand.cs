namespace Lanebreak.Track.Tools;

/// <summary>The `bake-paths` authoring command: recomputes every patch's path record from its checkpoints.</summary>
public static class BakePathsCommand
{
    public static int Run(string[] args)
    {
        Console.Error.WriteLine("bake-paths: no patches are authored yet.");
        return 2;
    }
}
