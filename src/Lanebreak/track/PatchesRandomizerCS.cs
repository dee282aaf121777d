using System.Numerics;
using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Names;
using Lanebreak.Run;

namespace Lanebreak.Track;

/// <summary>
/// The endless track: keeps the previous, current and next patch alive, places a random new
/// patch ahead whenever the runner finishes one, takes the one behind off the track once the
/// runner is 100 units past its end, and sums the lengths of finished patches. Lives on "Player".
/// A patch taken off the track is switched off and kept for the next time its template is drawn,
/// then moved to its new place and switched on again: each template is built a few times per run
/// at most, instead of six hundred objects being made and destroyed at every switch. What the
/// run sees is the same (the same name, place, content and draws of chance). Every copy a template
/// can need (three: the previous, current and next patch may all be of one template) is built as the
/// scene loads, so no patch switch builds one mid-run; past <see cref="iParkedPerTemplate"/> spare ones
/// a patch is destroyed.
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

    /// <summary>Patches in play at once (previous, current, next): the copies one template can need.</summary>
    public const int PatchesInPlay = 3;

    /// <summary>Most patches of one template kept off the track for reuse.</summary>
    public int iParkedPerTemplate = PatchesInPlay;

    /// <summary>Patches built from their templates so far this run, the spares built at the start included (the rest were reused).</summary>
    public int PatchesBuilt { get; private set; }

    private List<SceneObject>[] _parked = [];
    private int _previousTemplate, _currentTemplate, _nextTemplate;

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
        ForgetSpares();

        fPreviousTotalDistance = 0f;
        iCurrentPNum = 1;
        fPatchDistance = hCheckPointsMainCS.getDefaultPathLength();
        instantiateStartPatch();
        goPreviousPatch = goCurrentPatch;
        _previousTemplate = _currentTemplate;
        BuildSpares();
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
            if (goPreviousPatch != null) TakeOff(goPreviousPatch, _previousTemplate);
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
        _previousTemplate = _currentTemplate;
        _currentTemplate = _nextTemplate;
        instantiateNextPatch();
        hCheckPointsMainCS?.setChildGroups();
        // Still the length of the patch just finished: the caller reloads the records after this.
        fPreviousTotalDistance += CheckPointsMainCS.fPathLength;
        if (hElementsGeneratorCS != null) hElementsGeneratorCS.bGenerateElements = true;
    }

    public void instantiateStartPatch()
    {
        _currentTemplate = Rand.Range(0, patchesPrefabs.Length);
        goCurrentPatch = Place(_currentTemplate, Vector3.Zero);
        _nextTemplate = Rand.Range(0, patchesPrefabs.Length);
        goNextPatch = Place(_nextTemplate, new Vector3(fPatchDistance, 0f, 0f));
    }

    public void instantiateNextPatch()
    {
        _nextTemplate = Rand.Range(0, patchesPrefabs.Length);
        goNextPatch = Place(_nextTemplate, new Vector3(fPatchDistance * (iCurrentPNum + 1), 0f, 0f));
    }

    // A spare patch of the template moved to the spot and switched on, or a new one built there.
    private SceneObject Place(int template, Vector3 position)
    {
        if (_parkedFor != patchesPrefabs) ForgetSpares();
        var spare = template < _parked.Length ? _parked[template] : null;
        if (spare is { Count: > 0 })
        {
            var patch = spare[^1];
            spare.RemoveAt(spare.Count - 1);
            patch.Transform.Position = position;
            patch.SetActive(true);
            return patch;
        }
        PatchesBuilt++;
        return SceneObject.Instantiate(patchesPrefabs[template], position, Quaternion.Identity);
    }

    // While the scene loads: every template gets the copies it can need besides those on the track, built
    // off and parked out of the way, so a switch mid-run only ever moves one. The templates draw no chance
    // as they are built, so the run is the one it would be without them.
    private void BuildSpares()
    {
        for (int t = 0; t < patchesPrefabs.Length; t++)
        {
            int onTrack = (t == _currentTemplate ? 1 : 0) + (t == _nextTemplate ? 1 : 0);
            for (int n = onTrack + _parked[t].Count; n < Math.Min(PatchesInPlay, iParkedPerTemplate + onTrack); n++)
            {
                PatchesBuilt++;
                var patch = SceneObject.Instantiate(patchesPrefabs[t], SparePlace, Quaternion.Identity);
                patch.SetActive(false);
                _parked[t].Add(patch);
            }
        }
    }

    // Where a spare waits, switched off: far behind the start, out of every cast and view.
    private static readonly Vector3 SparePlace = new(-100_000f, 0f, 0f);

    // Other templates were set: the spare patches are of the old ones.
    private void ForgetSpares()
    {
        foreach (var list in _parked)
            foreach (var patch in list) SceneObject.Destroy(patch);
        _parked = new List<SceneObject>[patchesPrefabs.Length];
        for (int i = 0; i < _parked.Length; i++) _parked[i] = new List<SceneObject>(iParkedPerTemplate);
        _parkedFor = patchesPrefabs;
    }

    private Template[]? _parkedFor;

    // The patch behind leaves the track: switched off and kept, or destroyed when enough are kept
    // (or when it is still in play, which only a runner jumping patches could cause).
    private void TakeOff(SceneObject patch, int template)
    {
        if (patch.IsDestroyed || !patch.ActiveSelf) return;
        var spare = template < _parked.Length ? _parked[template] : null;
        if (spare == null || _parkedFor != patchesPrefabs || spare.Count >= iParkedPerTemplate || patch == goCurrentPatch || patch == goNextPatch)
        {
            SceneObject.Destroy(patch);
            return;
        }
        patch.SetActive(false);
        spare.Add(patch);
    }
}
