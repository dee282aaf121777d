/*
 * Checks what components see through the static Input calls as a HeadlessHost feeds scripted
 * events into its frames. Events given to host.Input are picked up by the next frame that runs, so
 * each test queues first and runs frames after. Edges last one frame while held state and axes
 * persist, and a change of focus reaches components as a pause or resume. The private components
 * only log or count their callbacks.
 */
using System.Numerics;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Hosting;
using Lanebreak.Engine.Inputs;

namespace Lanebreak.Engine.Tests;

public class InputTests
{
    /// <summary>
    /// Logs each edge with its frame number, so an edge that showed twice or a frame late would
    /// change the list.
    /// </summary>
    private sealed class PointerWatcher : Component
    {
        public readonly List<string> Seen = new();
        protected internal override void Update()
        {
            if (Input.GetMouseButtonDown(0)) Seen.Add($"down@{Time.frameCount}:{Input.mousePosition.X},{Input.mousePosition.Y}");
            if (Input.GetMouseButtonUp(0)) Seen.Add($"up@{Time.frameCount}");
            if (Input.GetKeyDown(Key.Space)) Seen.Add($"space down@{Time.frameCount}");
            if (Input.GetKeyUp(Key.Space)) Seen.Add($"space up@{Time.frameCount}");
        }
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_shows_both_edges_in_that_frame_only()
    {
        var host = new HeadlessHost();
        var w = host.World.CreateObject("W").AddComponent<PointerWatcher>();
        // Uses up frame 0, so the events queued next fall in frame 1, the number in the expected
        // lines.
        host.RunFrame();
        host.Input.Next(s =>
        {
            s.PressPointer(new Vector2(10, 20));
            s.ReleasePointer(new Vector2(10, 20));
            s.PressKey(Key.Space);
            s.ReleaseKey(Key.Space);
        });
        // Frames 2 and 3 get no events; an edge that wasn't cleared would add lines there.
        host.RunFrames(3);
        Assert.Equal(new[] { "down@1:10,20", "up@1", "space down@1", "space up@1" }, w.Seen);
        Assert.False(host.Services.InputState.PointerHeld);
    }

    [Fact]
    public void Held_state_and_axes_carry_over_frames_while_edges_do_not()
    {
        var host = new HeadlessHost();
        host.Input.PressKey(Key.Left);
        host.Input.PressPointer(new Vector2(100, 100));
        host.RunFrame();
        Assert.True(Input.GetKeyDown(Key.Left));
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(-1f, Input.GetAxis("Horizontal"));
        // From (100, 100) to (130, 90) the pointer moves by +30 and -10, hence the signs checked
        // for the two mouse axes below.
        host.Input.MovePointer(new Vector2(130, 90));
        host.RunFrame();
        Assert.False(Input.GetKeyDown(Key.Left));
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetKey(Key.Left));
        Assert.True(Input.GetMouseButton(0));
        Assert.Equal(-1f, Input.GetAxis("Horizontal"));
        Assert.True(Input.GetAxis("Mouse X") > 0 && Input.GetAxis("Mouse Y") < 0);
        // The mouse axes measure movement within a frame, so a frame without a move brings them
        // back to zero although the button is still held.
        host.RunFrame();
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
        // An unknown name reads as zero and doesn't throw.
        Assert.Equal(0f, Input.GetAxis("Unknown axis"));
    }

    private sealed class PauseWatcher : Component
    {
        public readonly List<bool> Pauses = new();
        protected internal override void OnApplicationPause(bool paused) => Pauses.Add(paused);
    }

    [Fact]
    public void Losing_and_regaining_focus_tells_components_the_application_paused_and_resumed()
    {
        var host = new HeadlessHost();
        var p = host.World.CreateObject("P").AddComponent<PauseWatcher>();
        host.Input.LoseFocus();
        host.RunFrame();
        host.Input.GainFocus();
        host.RunFrame();
        Assert.Equal(new[] { true, false }, p.Pauses);
    }

    private sealed class Ticker : Component
    {
        public int Frames, Steps;
        protected internal override void Update() => Frames++;
        protected internal override void FixedUpdate() => Steps++;
    }

    [Fact]
    public void In_the_background_nothing_runs_and_no_time_passes_until_the_focus_is_back()
    {
        var host = new HeadlessHost();
        var o = host.World.CreateObject("P");
        var watcher = o.AddComponent<PauseWatcher>();
        var ticker = o.AddComponent<Ticker>();
        var music = o.AddComponent<Lanebreak.Engine.Audio.AudioSource>();
        music.clip = new Lanebreak.Engine.Audio.AudioClip("music", new float[1000], 1000);
        // A looping clip doesn't run out, so isPlaying can turn false below only through the loss
        // of focus.
        music.loop = true;
        music.Play();
        host.RunFrames(10);
        (float time, int frames, int steps) before = (host.World.Time.time, ticker.Frames, ticker.Steps);

        host.Input.LoseFocus();
        host.RunFrames(120);
        Assert.True(host.World.Suspended);
        Assert.Equal(before, (host.World.Time.time, ticker.Frames, ticker.Steps));
        Assert.False(music.isPlaying);
        // Frames are still counted in the background, 10 + 120, though neither game time nor the
        // Update and FixedUpdate counts move.
        Assert.Equal(130, host.World.Time.frameCount);

        host.Input.GainFocus();
        host.RunFrame();
        Assert.False(host.World.Suspended);
        Assert.Equal(new[] { true, false }, watcher.Pauses);
        // The frame that brings it back runs, but the time away does not count.
        Assert.Equal(before.time, host.World.Time.time);
        Assert.Equal(before.frames + 1, ticker.Frames);
        Assert.True(music.isPlaying);
        host.RunFrames(60);
        // Sixty frames at the default 1/60 s are one second of game time, so the 120 frames away
        // are not made up later either.
        Assert.InRange(host.World.Time.time - before.time, 0.95f, 1.05f);
    }
}
