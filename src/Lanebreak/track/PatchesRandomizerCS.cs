using System.Numerics;
using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Run;
using Lanebreak.Builders;

namespace Lanebreak.Track;

/// <summary>
/// The endless track: keeps the previous, current and next patch alive, places a random new
/// patch ahead whenever the runner finishes one, destroys the one behind once the runner is
/// 100 units past its end, and sums the lengths of finished patches. Lives on "Player".
/// </summary>
public sealed class PatchesRandomizerCS : Component
{
    /// <summary>Distance past a patch's end after which it is destroyed.</summary>
    public const float CleanupMargin = 100f;

    public Template[] patchesPrefabs = Array.Empty<Template>();
    public SceneObject? goPreviousPatch;
    public SceneObject? goCurrentPatch;
    public SceneObject? goNextPatch;
    public float fPatchDistance;
    public Transform? tPlayer;
    public float fPreviousTotalDistance;
    public int iCurrentPNum = 1;
    public InGameScriptCS? hInGameScriptCS;
    public ElementsGeneratorCS? hElementsGeneratorCS;
    public CheckPointsMainCS? hCheckPointsMainCS;

    protected override void Awake()
    {
        hInGameScriptCS = GetComponent<InGameScriptCS>();
        hElementsGeneratorCS = GetComponent<ElementsGeneratorCS>();
        hCheckPointsMainCS = GetComponent<CheckPointsMainCS>();
        if (hCheckPointsMainCS == null || patchesPrefabs.Length == 0)
        {
            Log.Error("PatchesRandomizerCS: no patch templates or no CheckPointsMainCS, the track cannot start");
            return;
        }
        hCheckPointsMainCS.initialise();

        fPreviousTotalDistance = 0f;
        iCurrentPNum = 1;
        fPatchDistance = hCheckPointsMainCS.getDefaultPathLength();
        instantiateStartPatch();
        goPreviousPatch = goCurrentPatch;
        tPlayer = SceneObject.Find(RunSceneNames.Player)?.Transform;

        hCheckPointsMainCS.setChildGroups();
        hCheckPointsMainCS.SetCurrentPatchCPs();
        hCheckPointsMainCS.SetNextPatchCPs();
    }

    protected override void Update() => cleanUpPassedPatch();

    /// <summary>Once per frame: the patch behind goes once the runner is past the current boundary.</summary>
    internal void cleanUpPassedPatch()
    {
        if (hInGameScriptCS != null && hInGameScriptCS.isGamePaused()) return;
        if (tPlayer == null) return;
        if (tPlayer.Position.X > fPatchDistance * iCurrentPNum + CleanupMargin)
        {
            if (goPreviousPatch != null) SceneObject.Destroy(goPreviousPatch);
            iCurrentPNum++;
        }
    }

    public float getCoveredDistance() => fPreviousTotalDistance;
    public SceneObject? getCurrentPatch() => goCurrentPatch;
    public SceneObject? getNextPatch() => goNextPatch;

    public void createNewPatch()
    {
        goPreviousPatch = goCurrentPatch;
        goCurrentPatch = goNextPatch;
        instantiateNextPatch();
        hCheckPointsMainCS?.setChildGroups();
        // Still the length of the patch just finished: the caller reloads the records after this.
        fPreviousTotalDistance += CheckPointsMainCS.fPathLength;
        if (hElementsGeneratorCS != null) hElementsGeneratorCS.bGenerateElements = true;
    }

    public void instantiateStartPatch()
    {
        goCurrentPatch = SceneObject.Instantiate(patchesPrefabs[Rand.Range(0, patchesPrefabs.Length)], Vector3.Zero, Quaternion.Identity);
        goNextPatch = SceneObject.Instantiate(patchesPrefabs[Rand.Range(0, patchesPrefabs.Length)],
            new Vector3(fPatchDistance, 0f, 0f), Quaternion.Identity);
    }

    public void instantiateNextPatch()
    {
        goNextPatch = SceneObject.Instantiate(patchesPrefabs[Rand.Range(0, patchesPrefabs.Length)],
            new Vector3(fPatchDistance * (iCurrentPNum + 1), 0f, 0f), Quaternion.Identity);
    }
}
