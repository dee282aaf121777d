using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Hosting;

namespace Lanebreak.Engine.Tests;

/// <summary>A component that writes every callback it gets into a shared journal as "label.callback@frame".</summary>
public class Probe : Component
{
    public List<string> Journal = new();
    public string Label = "p";

    protected void Note(string what) => Journal.Add($"{Label}.{what}@{Time.frameCount}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void OnGUI() => Note("OnGUI");
    protected internal override void OnDestroy() => Note("OnDestroy");
    protected internal override void OnCollisionEnter(Collision collision) => Note("Hit:" + collision.sceneObject.Name);

    public int Count(string what) => Journal.Count(j => j.StartsWith($"{Label}.{what}@", StringComparison.Ordinal));
}

/// <summary>A host with one probe on one object, ready to run.</summary>
public sealed class ProbeScene
{
    public HeadlessHost Host { get; } = new();
    public World World => Host.World;
    public List<string> Journal { get; } = new();

    public T Add<T>(string objectName, string label, Transform? parent = null) where T : Probe, new()
    {
        // Inside a build scope so the probe's Awake sees its journal and label.
        using var _ = World.BeginBuild();
        var o = World.FindAnyByName(objectName) ?? World.CreateObject(objectName, parent);
        var p = o.AddComponent<T>();
        p.Journal = Journal;
        p.Label = label;
        return p;
    }

    public Probe Add(string objectName, string label = "p", Transform? parent = null) => Add<Probe>(objectName, label, parent);

    /// <summary>Journal lines of one frame, without the frame suffix.</summary>
    public List<string> Frame(int frame) =>
        Journal.Where(j => j.EndsWith("@" + frame, StringComparison.Ordinal)).Select(j => j[..j.LastIndexOf('@')]).ToList();
}

internal static class WorldTestExtensions
{
    public static SceneObject? FindAnyByName(this World w, string name) =>
        w.Objects.FirstOrDefault(o => o.Name == name && !o.IsDestroyed);
}
