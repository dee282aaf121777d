using System.Numerics;
using Lanebreak.Builders;
using Lanebreak.Content.Patches;
using Lanebreak.Engine.Hosting;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Storage;
using Lanebreak.Names;
using Lanebreak.Player;
using Lanebreak.Presentation.Widget;

namespace Lanebreak.Track.Tools;

/// <summary>One of the runner's collision boxes: its size and where it sits against the runner's feet.</summary>
public readonly record struct RunnerBox(Vector3 Size, Vector3 Offset);

/// <summary>
/// What the runner can do, per physics step, at its top walk speed, measured from the real runner on
/// a level empty road: how far a step carries it, how a lane change, a jump and a slide unfold after
/// the frame the key is read, and its two collision boxes standing and sliding. Index 0 of each
/// profile is the first physics step after that frame.
/// </summary>
public sealed class RunnerMoves
{
    public float StepAdvance { get; init; }
    public float StepSeconds { get; init; }
    public float LaneWidth { get; init; }
    /// <summary>Strafe position (0 → 1) per step of a lane change; the last entry is the arrival.</summary>
    public float[] LaneChange { get; init; } = Array.Empty<float>();
    /// <summary>Height above the take-off standing height per step of a jump; the last entry is the step before landing.</summary>
    public float[] Jump { get; init; } = Array.Empty<float>();
    /// <summary>Steps of a slide during which the boxes are at half size.</summary>
    public int SlideSteps { get; init; }
    public RunnerBox[] Standing { get; init; } = Array.Empty<RunnerBox>();
    public RunnerBox[] Sliding { get; init; } = Array.Empty<RunnerBox>();
    /// <summary>The runner's feet above the ground it stands on.</summary>
    public float StandHeight { get; init; }

    /// <summary>Runs the real runner once and measures it.</summary>
    public static RunnerMoves Measure()
    {
        VehicleSelectionReset();
        var services = new EngineServices { Store = new MemoryPrefsStore(), Network = new FixedNetwork(true) };
        var host = new HeadlessHost(services, frameSeconds: 0.02, captureLog: false);
        var straight = PatchLibrary.All.First(t => t.Name == "Patch_Straight");
        host.World.Scenes.Add(SceneNames.Run, w =>
        {
            RunScene.Build(w);
            var player = w.Find(RunSceneNames.Player)!;
            player.GetComponent<PatchesRandomizerCS>()!.patchesPrefabs = new[] { straight };
            player.GetComponent<ElementsGeneratorCS>()!.Enabled = false;
            var c = player.GetComponent<ControllerScriptCS>()!;
            c.fStartingWalkSpeed = c.fEndingWalkSpeed;
        });
        host.World.Scenes.LoadImmediately(SceneNames.Run);
        host.RunFrame();
        var controller = host.World.Find(RunSceneNames.Player)!.GetComponent<ControllerScriptCS>()!;
        TapToPlayHandler.instance!.OnClick();
        // The forward speed closes on its target gradually; six seconds bring it there.
        host.RunFrames(300);

        float standHeight = controller.tPlayer.Position.Y - controller.fContactPointY;
        var frontSize = controller.tFrontCollider.LocalScale;
        var sideSize = controller.tPlayerSidesCollider.LocalScale;
        var feet = controller.tPlayer.Position;
        var standing = new[]
        {
            new RunnerBox(frontSize, controller.tFrontCollider.Position - feet),
            new RunnerBox(sideSize, controller.tPlayerSidesCollider.Position - feet),
        };

        float advance = controller.fCurrentForwardSpeed;
        var lane = Follow(host, Key.D, () => controller.fCurrentStrafePosition, v => v >= 1f);
        host.RunFrames(50);
        var jump = Follow(host, Key.W, () => controller.bInAir ? controller.tPlayer.Position.Y - feet.Y : float.NaN, float.IsNaN);
        host.RunFrames(100);
        var sliding = new[]
        {
            new RunnerBox(frontSize / 2, standing[0].Offset),
            new RunnerBox(sideSize / 2, standing[1].Offset),
        };
        var slide = Follow(host, Key.S, () => controller.tFrontCollider.LocalScale.X < frontSize.X ? 1f : 0f, v => v == 0f, skipLeading: false);
        return new RunnerMoves
        {
            StepAdvance = advance,
            StepSeconds = host.World.Time.fixedDeltaTime,
            LaneWidth = ControllerScriptCS.LaneWidth,
            LaneChange = lane,
            // The steps before take-off stay on the ground; the profile is heights from the decision on.
            Jump = jump.Select(h => float.IsNaN(h) ? 0f : h).ToArray(),
            SlideSteps = slide.Length,
            Standing = standing,
            Sliding = sliding,
            StandHeight = standHeight,
        };
    }

    // The selection scene's choice outlives it; the measuring run has none.
    private static void VehicleSelectionReset() => Shell.VehicleSelection.instance = null;

    /// <summary>
    /// Taps a key and samples a value after every physics step from the next frame on, until
    /// <paramref name="done"/> says the move is over (that sample is kept only for a lane change's arrival).
    /// </summary>
    private static float[] Follow(HeadlessHost host, Key key, Func<float> sample, Func<float, bool> done, bool skipLeading = true)
    {
        host.Input.TapKey(key);
        host.RunFrame();
        var values = new List<float>();
        bool started = false;
        for (int i = 0; i < 400; i++)
        {
            host.RunFrame();
            float v = sample();
            bool over = done(v);
            if (!over) started = true;
            if (over && (started || !skipLeading))
            {
                if (key == Key.D) values.Add(v);
                break;
            }
            values.Add(v);
        }
        return values.ToArray();
    }
}
