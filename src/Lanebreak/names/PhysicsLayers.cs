namespace Lanebreak.Names;

/// <summary>The physics layers of the run, in one place: scene builders, content and probes all use these.</summary>
public static class PhysicsLayers
{
    /// <summary>The runner's front and side boxes.</summary>
    public const int RunnerBoxes = 8;
    /// <summary>The track surface: the ground probes and the pit test cast against it.</summary>
    public const int Track = 9;
    /// <summary>Obstacles (tag "obs").</summary>
    public const int Obstacles = 10;

    /// <summary>Objects on this layer are passed over by casts against the default layers.</summary>
    public const int IgnoreRaycast = 2;

    /// <summary>The legacy front end's menus and HUD, seen and tapped only through the HUD camera.</summary>
    public const int Hud = 5;

    public const int TrackMask = 1 << Track;
    public const int HudMask = 1 << Hud;
    /// <summary>Every layer but <see cref="IgnoreRaycast"/>: what a line-of-sight test looks through.</summary>
    public const int DefaultCastMask = ~(1 << IgnoreRaycast);
    public const int RunnerBoxesMask = 1 << RunnerBoxes;
}
