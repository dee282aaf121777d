using System.Numerics;
using Lanebreak.Engine.Core;
using Lanebreak.Names;
using Lanebreak.Player;
using Lanebreak.Run;

namespace Lanebreak.Track;

/// <summary>
/// The centre line of the current and the next patch. Each physics step the player controller
/// hands it the runner's distance on the current patch and the step's advance; it moves on to the
/// next patch when the current one is finished and publishes the point, direction and heading there.
/// Lives on "Player".
/// </summary>
public sealed class CheckPointsMainCS : Component
{
    /// <summary>Spacing of patch origins along world x; the chain reads it as its patch distance.</summary>
    public float defaultPathLength = 3000f;
    public static float fPathLength = 3000f;
    public static float fNextPathLength = 3000f;
    public float CurrentAngle;
    public Vector3 CurrentDir;
    public Vector2 Current_MidPoint;
    public Vector3[]? CPPositions;
    public Vector3[]? NextCPPositions;
    /// <summary>Counts the rewrites of the two control-point arrays (they are refilled in place), so a reader may keep what it worked out from them.</summary>
    public int CPVersion;
    public float WaypointAngle;
    public float CurrentPercent;
    public SceneObject? goCPsGroup;
    public SceneObject? goNextCPsGroup;
    public Transform? tCPsGroup;
    public Transform? tNextCPsGroup;
    public InGameScriptCS? hInGameScriptCS;
    public ControllerScriptCS? hControllerScriptCS;
    public PatchesRandomizerCS? hPatchesRandomizerCS;
    public ElementsGeneratorCS? hElementsGeneratorCS;
    public int PatchNumber;

    private bool _initialised;
    private Vector3[]? _spare;

    protected override void Awake() => initialise();

    /// <summary>
    /// Creation-time set-up. The chain calls it too before loading the first records, so the
    /// recorded start length survives whichever of the two wakes first.
    /// </summary>
    internal void initialise()
    {
        if (_initialised) return;
        _initialised = true;
        WaypointAngle = 0f;
        fPathLength = defaultPathLength;
        fNextPathLength = defaultPathLength;
        CurrentPercent = 0f;
        hInGameScriptCS = GetComponent<InGameScriptCS>();
        hControllerScriptCS = GetComponent<ControllerScriptCS>();
        hPatchesRandomizerCS = GetComponent<PatchesRandomizerCS>();
        hElementsGeneratorCS = GetComponent<ElementsGeneratorCS>();
    }

    public float getDefaultPathLength() => defaultPathLength;

    public void setChildGroups()
    {
        if (hPatchesRandomizerCS == null) return;
        // By index: a foreach over the children would make an enumerator at every patch switch.
        var current = hPatchesRandomizerCS.getCurrentPatch();
        if (current != null)
            for (int i = 0; i < current.Transform.ChildCount; i++)
                if (current.Transform.GetChild(i).Name.Contains("CheckPoints", StringComparison.Ordinal)) goCPsGroup = current.Transform.GetChild(i).SceneObject;
        var next = hPatchesRandomizerCS.getNextPatch();
        if (next != null)
            for (int i = 0; i < next.Transform.ChildCount; i++)
                if (next.Transform.GetChild(i).Name.Contains("CheckPoints", StringComparison.Ordinal)) goNextCPsGroup = next.Transform.GetChild(i).SceneObject;
    }

    public void SetCurrentPatchCPs()
    {
        CurrentAngle = 90f;
        var record = ReadGroup(goCPsGroup, ref tCPsGroup);
        if (record != null)
        {
            fPathLength = record.fPathLength;
            CPPositions = CopyShifted(record.Parameterized_CPPositions, defaultPathLength * PatchNumber, CPPositions);
            CPVersion++;
        }
        PatchNumber++;
    }

    public void SetNextPatchCPs()
    {
        var record = ReadGroup(goNextCPsGroup, ref tNextCPsGroup);
        if (record == null) return;
        fNextPathLength = record.fPathLength;
        NextCPPositions = CopyShifted(record.Parameterized_CPPositions, defaultPathLength * PatchNumber, NextCPPositions);
        CPVersion++;
    }

    private static PathLineDrawerCS? ReadGroup(SceneObject? group, ref Transform? groupTransform)
    {
        if (group == null) return null;
        groupTransform = group.Transform;
        return group.GetComponent<PathLineDrawerCS>();
    }

    // The shifted copy goes into the array it replaces (an array this component made), or the spare
    // one the last switch freed, so a patch switch makes no new arrays. The first fills (as the scene
    // starts, nothing replaced yet) make the spare as well: the first switch needs one before any is freed.
    private Vector3[] CopyShifted(Vector3[] points, float dx, Vector3[]? replaced)
    {
        var copy = _spare is { } s && s.Length == points.Length ? s : new Vector3[points.Length];
        _spare = replaced ?? new Vector3[points.Length];
        for (int i = 0; i < points.Length; i++) copy[i] = points[i] + new Vector3(dx, 0f, 0f);
        return copy;
    }

    public Vector3 Interp(Vector3[] pts, float t) => PathSpline.Interp(pts, t);

    /// <summary>
    /// Advances the runner by <paramref name="CurrentForwardSpeed"/> from <paramref name="CurrentDistanceOnPath"/>;
    /// returns the new distance on the (possibly new) current patch.
    /// </summary>
    public float SetNextMidPointandRotation(float CurrentDistanceOnPath, float CurrentForwardSpeed)
    {
        float dist = CurrentDistanceOnPath, s = CurrentForwardSpeed;
        float p = (dist + s) / fPathLength;
        CurrentPercent = p;
        if (p >= 1f)
        {
            float finished = fPathLength;
            SceneObject.Find(RunSceneNames.Player)?.GetComponent<PatchesRandomizerCS>()?.createNewPatch();
            dist = MathF.Abs(dist + s - finished);
            hControllerScriptCS?.setCurrentDistanceOnPath(dist);
            SetCurrentPatchCPs();
            SetNextPatchCPs();
            p = (dist + s) / fPathLength;
            CurrentPercent = p;
        }
        var cps = CPPositions!;
        var mid = PathSpline.Interp(cps, p);
        Current_MidPoint = new Vector2(mid.X, mid.Z);
        CurrentDir = PathSpline.Interp(cps, p + 0.001f) - PathSpline.Interp(cps, p - 0.001f);
        CurrentAngle = PathSpline.SignedHeading(CurrentDir);
        return dist + s;
    }

    public float PosAngleofVector(Vector3 v) => PathSpline.PosAngleofVector(v);

    public Vector3 RotateY0Vector(Vector3 v, float angle) => PathSpline.RotateY0Vector(v, angle);

    public float getCurrentAngle() => CurrentAngle;
    public Vector3 getCurrentDirection() => CurrentDir;
    public Vector2 getCurrentMidPoint() => Current_MidPoint;
    public float getWaypointAngle() => WaypointAngle;

    /// <summary>World point of the current patch at fraction q; leaves the heading there in <see cref="WaypointAngle"/>.</summary>
    public Vector3 getCurrentWSPointBasedOnPercent(float fPercent) => Sample(CPPositions!, fPercent);

    /// <summary>Same on the next patch.</summary>
    public Vector3 getNextWSPointBasedOnPercent(float fPercent) => Sample(NextCPPositions!, fPercent);

    private Vector3 Sample(Vector3[] cps, float q)
    {
        var d = PathSpline.Interp(cps, q + 0.001f) - PathSpline.Interp(cps, q - 0.001f);
        WaypointAngle = PathSpline.SignedHeading(d);
        return PathSpline.Interp(cps, q);
    }
}
