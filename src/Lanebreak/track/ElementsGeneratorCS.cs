using System.Collections;
using System.Numerics;
using Lanebreak.Engine;
using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Routines;
using Lanebreak.Names;
using Lanebreak.Powerups;

namespace Lanebreak.Track;

/// <summary>
/// Places obstacles, coins and power-ups on the patches. Every instance is made once, at start,
/// into one pool per kind; placing an element moves the next instance of its pool there. The
/// start patch is filled at once; each later patch by a routine, one element group per physics
/// step. Lives on "Player".
/// </summary>
public sealed class ElementsGeneratorCS : Component
{
    /// <summary>Lanes for elements lie this far apart, across world z.</summary>
    public const float LaneOffset = 15f;
    /// <summary>The track-surface layer, the only one a ground probe sees.</summary>
    public const int GroundLayerMask = PhysicsLayers.TrackMask;
    public const float PoolParkingX = -1000f;

    public Template[] obstaclePrefabs = Array.Empty<Template>();
    public Template[] powerupPrefabs = Array.Empty<Template>();
    public Template? currencyPrefab;
    public Element[] elements = Array.Empty<Element>();
    public Transform tPrefabHandlesParent = null!;
    public int iObstacleCount;
    public int iPowerupCount;
    public int iTotalCount;
    public PowerupsMainControllerCS? hPowerupsMainControllerCS;
    public CheckPointsMainCS hCheckPointsMainCS = null!;
    public PatchesRandomizerCS? hPatchesRandomizerCS;
    public float fDefaultIncrement = 0.05f;
    public int iLastPowerupGenerated;
    public int iForcePowerupGeneration = 2;
    public bool bPowerupPlaced = true;
    public bool bGenerateElements = true;

    private bool _ready;

    protected override void Awake()
    {
        iObstacleCount = obstaclePrefabs.Length;
        iPowerupCount = powerupPrefabs.Length;
        bPowerupPlaced = true;
        bGenerateElements = true;
        iTotalCount = iObstacleCount + iPowerupCount + 1;

        // Seeded before the patch chain draws its first patches (it wakes after this component).
        var now = Application.LocalNow;
        Rand.InitState(now.Hour * now.Minute * now.Second);

        _ready = setPrefabHandlers();
    }

    protected override void Start()
    {
        hPowerupsMainControllerCS = GetComponent<PowerupsMainControllerCS>();
        hPatchesRandomizerCS = GetComponent<PatchesRandomizerCS>();
        var cps = SceneObject.Find(RunSceneNames.Player)?.GetComponent<CheckPointsMainCS>();
        if (cps == null || cps.CPPositions == null)
        {
            Log.Error("ElementsGeneratorCS: no loaded path on \"Player\", nothing is placed");
            _ready = false;
        }
        else hCheckPointsMainCS = cps;
        if (!_ready) { Enabled = false; return; }

        fillStartPatch();
    }

    /// <summary>Fills the current (start) patch from 0.2 at once; the track checker refills it the same way.</summary>
    public void fillStartPatch()
    {
        // bPowerupPlaced is still set here, so the start patch never gets a power-up.
        float location = 0.2f;
        do location += generateElements(getRandomElement(), location, true);
        while (location < 0.99f);
    }

    protected override void FixedUpdate()
    {
        if (!bGenerateElements) return;
        bPowerupPlaced = false;
        bGenerateElements = false;
        iLastPowerupGenerated++;
        StartCoroutine(generateElementsCoroutine());
    }

    /// <summary>Requests a fill of the next patch; the chain does the same for each new patch.</summary>
    public void generateElements() => bGenerateElements = true;

    /// <summary>Fills the next patch, one element group per physics step.</summary>
    public IEnumerator generateElementsCoroutine()
    {
        // One body per fill under way, made once and started again at each patch (nothing new per patch).
        FillRoutine? body = null;
        foreach (var f in _fills) if (f.IsIdle) { body = f; break; }
        if (body == null) _fills.Add(body = new FillRoutine(this));
        body.Reset();
        return body;
    }

    private readonly List<FillRoutine> _fills = new(2);

    // A physics step's wait, then one element group per step until the patch is full.
    private sealed class FillRoutine(ElementsGeneratorCS generator) : ReusableRoutine
    {
        private bool _started;
        private float _at;

        public override void Reset()
        {
            _started = false;
            _at = 0f;
            Current = null;
        }

        public override bool MoveNext()
        {
            if (_started)
            {
                _at += generator.generateElements(generator.getRandomElement(), _at, false);
                if (_at >= 0.99f) return false;
            }
            _started = true;
            Current = WaitForFixedUpdate.Instance;
            return true;
        }
    }

    /// <summary>
    /// Builds the records and their pools: obstacles first in template order, then the power-ups,
    /// the coin last. False (after one log line) when the configuration cannot work.
    /// </summary>
    public bool setPrefabHandlers()
    {
        var group = SceneObject.Find(RunSceneNames.ElementPool);
        if (group == null || iObstacleCount == 0 || currencyPrefab == null)
        {
            Log.Error("ElementsGeneratorCS: needs \"PFHandlesGroup\", obstacle templates and a coin template; nothing is placed");
            return false;
        }
        tPrefabHandlesParent = group.Transform;
        elements = new Element[iTotalCount];
        for (int i = 0; i < iObstacleCount; i++)
            if (!AddPool(i, obstaclePrefabs[i], pickup: false)) return false;
        for (int k = 0; k < iPowerupCount; k++)
            if (!AddPool(iObstacleCount + k, powerupPrefabs[k], pickup: true)) return false;
        return AddPool(iTotalCount - 1, currencyPrefab, pickup: true);
    }

    // The kind's data is read from its first instance, which then joins the pool.
    private bool AddPool(int index, Template template, bool pickup)
    {
        var first = Spawn(template);
        int frequency, size;
        ElementType type;
        if (!pickup)
        {
            var data = first.GetComponent<ObstacleScriptCS>();
            if (data == null) return ConfigFault(first, template, nameof(ObstacleScriptCS));
            (frequency, size, type) = (data.frequency, 4 * data.frequency + 1, data.obstacleAreaType);
        }
        else
        {
            var data = first.GetComponent<PowerupScriptCS>();
            if (data == null) return ConfigFault(first, template, nameof(PowerupScriptCS));
            bool coin = index == iTotalCount - 1;
            (frequency, size, type) = coin
                ? (data.frequency, 11 * data.frequency + 1, ElementType.Currency)
                : (data.frequency, data.frequency + 1, ElementType.Powerup);
        }

        var e = new Element { iFrequency = frequency, elementType = type, iPrefabHandleIndex = 0 };
        // A negative weight would leave no slot at all; one instance keeps placement working.
        e.tPrefabHandle = new Transform[Math.Max(1, size)];
        for (int n = 0; n < e.tPrefabHandle.Length; n++)
        {
            var o = n == 0 ? first : Spawn(template);
            o.Transform.SetParent(tPrefabHandlesParent, true);
            var script = o.GetComponent<PowerupScriptCS>();
            if (pickup && script != null) script.Enabled = true;
            e.tPrefabHandle[n] = o.Transform;
        }
        elements[index] = e;
        return true;
    }

    private static SceneObject Spawn(Template template) =>
        SceneObject.Instantiate(template, new Vector3(PoolParkingX, 0f, 0f), Quaternion.Identity);

    private bool ConfigFault(SceneObject made, Template template, string component)
    {
        Log.Error($"ElementsGeneratorCS: template {template.Name} has no {component}; nothing is placed");
        SceneObject.Destroy(made);
        elements = Array.Empty<Element>();
        return false;
    }

    /// <summary>
    /// Draws an element index: each candidate scores a fresh random number times its weight and
    /// the strictly highest wins (ties keep the earlier index; all zero gives index 0).
    /// </summary>
    public int getRandomElement()
    {
        bool running = hPowerupsMainControllerCS != null && hPowerupsMainControllerCS.isPowerupActive();
        int best = 0;
        float bestScore = 0f;
        if (iLastPowerupGenerated > iForcePowerupGeneration && !running && !bPowerupPlaced)
        {
            for (int i = iObstacleCount; i < iObstacleCount + iPowerupCount; i++)
                Compete(i, ref best, ref bestScore);
            iLastPowerupGenerated = 0;
        }
        else
        {
            for (int i = 0; i < iTotalCount; i++)
            {
                if (elements[i].elementType == ElementType.Powerup && (running || bPowerupPlaced)) continue;
                Compete(i, ref best, ref bestScore);
            }
        }
        if (elements[best].elementType == ElementType.Powerup) bPowerupPlaced = true;
        return best;
    }

    private void Compete(int i, ref int best, ref float bestScore)
    {
        float score = Rand.value * elements[i].iFrequency;
        if (score > bestScore)
        {
            best = i;
            bestScore = score;
        }
    }

    /// <summary>
    /// Places one group of element <paramref name="elementNumber"/> from <paramref name="fLocation"/>
    /// on the current patch (<paramref name="bStartPatch"/>) or the next; returns how far the caller moves on.
    /// </summary>
    public float generateElements(int elementNumber, float fLocation, bool bStartPatch)
    {
        switch (elements[elementNumber].elementType)
        {
            case ElementType.SingleLaneObstacle:
                return PlaceScatter(elementNumber, fLocation, bStartPatch);
            case ElementType.Currency:
                return PlaceCoinLine(elementNumber, fLocation, bStartPatch);
            case ElementType.MultiLaneObstacle:
                {
                    var p = getPosition(fLocation, bStartPatch);
                    var hit = getHitInfo(p);
                    instantiateElement(elementNumber, new Vector3(p.X, hit.point.Y, p.Z), -hCheckPointsMainCS.WaypointAngle);
                    return 0.05f;
                }
            default:
                // Power-ups reach the track only beside coins.
                return fLocation;
        }
    }

    private float PlaceScatter(int e, float loc, bool start)
    {
        // The first count is drawn only to keep the sequence of draws; each pass draws the count it checks.
        _ = Rand.Range(1, 9);
        int n;
        int j = 0;
        do
        {
            float lane = Rand.Range(0, 3) switch { 0 => LaneOffset, 1 => -LaneOffset, _ => 0f };
            float row = Rand.Range(0, 3) switch
            {
                0 => loc + fDefaultIncrement,
                1 => loc + 2 * fDefaultIncrement,
                _ => loc,
            };
            var p = getPosition(row, start);
            var hit = getHitInfo(p);
            if (loc < 1.0f) instantiateElement(e, new Vector3(p.X, hit.point.Y, p.Z + lane), -hCheckPointsMainCS.WaypointAngle);
            n = Rand.Range(1, 9);
            j++;
        }
        while (j < n);
        return 3 * fDefaultIncrement;
    }

    private float PlaceCoinLine(int e, float loc, bool start)
    {
        float coinLane, companionA, companionB;
        switch (Rand.Range(0, 3))
        {
            case 0: coinLane = LaneOffset; companionA = 0f; companionB = -LaneOffset; break;
            case 1: coinLane = -LaneOffset; companionA = LaneOffset; companionB = 0f; break;
            default: coinLane = 0f; companionA = -LaneOffset; companionB = LaneOffset; break;
        }
        int count = Rand.Range(3, 7);
        for (int c = 0; c < count; c++)
        {
            var p = getPosition(loc, start);
            var hit = getHitInfo(new Vector3(p.X, p.Y, p.Z + coinLane));
            instantiateElement(e, new Vector3(p.X, hit.point.Y, p.Z + coinLane), -hCheckPointsMainCS.WaypointAngle);

            int companion = getRandomElement();
            if (elements[companion].elementType != ElementType.MultiLaneObstacle)
            {
                p = getPosition(loc, start);
                float side = Rand.Range(0, 2) == 0 ? companionA : companionB;
                hit = getHitInfo(new Vector3(p.X, p.Y, p.Z + side));
                instantiateElement(companion, new Vector3(p.X, hit.point.Y, p.Z + side), -hCheckPointsMainCS.WaypointAngle);
            }
            loc += 0.01f;
            if (loc >= 1.0f) break;
        }
        return count * 0.01f;
    }

    /// <summary>World point of a patch at a fraction; the query leaves the heading there in <c>WaypointAngle</c>.</summary>
    public Vector3 getPosition(float fLocation, bool bStartPatch) => bStartPatch
        ? hCheckPointsMainCS.getCurrentWSPointBasedOnPercent(fLocation)
        : hCheckPointsMainCS.getNextWSPointBasedOnPercent(fLocation);

    /// <summary>Vertical probe of the track surface; a miss leaves the hit point at the origin (height 0).</summary>
    public RaycastHit getHitInfo(Vector3 position)
    {
        Physics.Linecast(position + new Vector3(0, 100, 0), position - new Vector3(0, 100, 0), out var hit, GroundLayerMask);
        return hit;
    }

    /// <summary>Moves the next pooled instance of the kind to the position, turned by the angle about its vertical axis.</summary>
    public void instantiateElement(int elementNumber, Vector3 position, float CurrentAngle)
    {
        if (elementNumber < 0 || elementNumber >= iTotalCount) return;
        var e = elements[elementNumber];
        var t = e.tPrefabHandle[e.iPrefabHandleIndex];
        e.iPrefabHandleIndex = (e.iPrefabHandleIndex + 1) % e.tPrefabHandle.Length;

        t.SceneObject.SetActive(true);
        t.Position = position;
        t.LocalRotation = Quaternion.Identity;
        t.Rotate(0f, CurrentAngle, 0f);
        if (e.elementType is ElementType.Powerup or ElementType.Currency)
            t.SceneObject.GetComponent<PowerupScriptCS>()?.initPowerupScript();
    }
}
