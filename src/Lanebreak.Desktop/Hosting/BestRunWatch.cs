using Raylib_cs;
using Lanebreak.Desktop.Rendering;
using Lanebreak.Engine;
using Lanebreak.Engine.Audio;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Hosting;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Platform;
using Color = Lanebreak.Engine.Rendering.Color;
using TextAnchor = Lanebreak.Engine.Rendering.TextAnchor;
using Lanebreak.Engine.Ui;
using System.Numerics;

namespace Lanebreak.Desktop.Hosting;

/// <summary>
/// Shows a saved best run in the window: the session it ends is played again in a world of its own, with
/// the store it began with (the player's saves are not touched), unseen and silent up to the run, then drawn
/// frame by frame with its own times, HUD and all, under a caption that says so. Any key, click or pad button
/// ends it, as does the end of the recording.
/// </summary>
public static class BestRunWatch
{
    // Window events are looked at now and then while the first part plays unseen, so the window stays alive.
    private const int PollEvery = 120;

    public static void Play(BestRunFile.Loaded watch, EngineServices live, IGame game, RaylibRenderer renderer,
        Action<World>? ticker, Func<bool> quit)
    {
        var replay = watch.Replay;
        var services = new EngineServices
        {
            Log = live.Log,
            Store = BestRunFile.StoreOf(watch),
            Clock = replay,
            Network = live.Network,
            TextAssets = live.TextAssets,
            Audio = new SilentAudioBackend(),
            HasBackKey = live.HasBackKey,
        };
        services.Input = new ReplayInput(replay);
        var hosted = new HostedWorld(services, replay);
        game.Configure(hosted.World);
        hosted.World.Scenes.LoadImmediately(game.ReplayStartScene(replay));
        Log.Info($"watching the best run ({watch.Summary})");

        var world = hosted.World;
        while (world.Time.frameCount < watch.From && !quit())
        {
            hosted.Loop.RunFrame();
            ticker?.Invoke(world);
            if (world.Time.frameCount % PollEvery == 0) Raylib.PollInputEvents();
        }
        hosted.Loop.Renderer = renderer;
        AddCaption(world);
        // Keys pressed before the run came up do not end it.
        while (Raylib.GetKeyPressed() != 0) { }
        Raylib.SetTargetFPS(0);
        while (world.Time.frameCount < replay.FrameCount && !quit() && !Raylib.WindowShouldClose())
        {
            hosted.Loop.RunFrame();
            ticker?.Invoke(world);
            if (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.GetGamepadButtonPressed() != 0) break;
        }
        Log.Info("best run watched");
    }

    public const string CaptionText = "BEST RUN · any key to leave";
    public const string CaptionName = "BestRunCaption";

    /// <summary>Says over every scene of the watch that this is a replay and how to leave it.</summary>
    public static void AddCaption(World world)
    {
        var previous = World.HasCurrent ? World.Current : null;
        World.Current = world;
        try { BuildCaption(world); }
        finally { if (previous != null) World.Current = previous; }
    }

    private static void BuildCaption(World world)
    {
        var canvasObj = new SceneObject(CaptionName);
        world.DontDestroyOnLoad(canvasObj);
        canvasObj.AddComponent<UiCanvas>().sortOrder = 1000;
        var plate = new SceneObject("Plate");
        plate.Transform.SetParent(canvasObj.Transform, false);
        plate.AddComponent<UiRect>().Set(new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(420, 44));
        var face = plate.AddComponent<UiImage>();
        face.color = new Color(0.05f, 0.07f, 0.12f, 0.85f);
        face.cornerRadius = 14;
        face.raycastTarget = false;
        var label = new SceneObject("Text");
        label.Transform.SetParent(plate.Transform, false);
        label.AddComponent<UiRect>().Stretch();
        var text = label.AddComponent<UiText>();
        text.text = CaptionText;
        text.fontSize = 22;
        text.color = Color.White;
        text.alignment = TextAnchor.MiddleCenter;
        text.wrap = false;
    }
}
