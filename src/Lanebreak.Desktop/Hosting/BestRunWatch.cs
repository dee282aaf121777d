using Raylib_cs;
using Lanebreak.Desktop.Rendering;
using Lanebreak.Engine;
using Lanebreak.Engine.Audio;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Hosting;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Platform;

namespace Lanebreak.Desktop.Hosting;

/// <summary>
/// Shows a saved best run in the window: the session it ends is played again in a world of its own, with
/// the store it began with (the player's saves are not touched), unseen and silent up to the run, then drawn
/// frame by frame with its own times, HUD and all. Any key, click or pad button ends it.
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
}
