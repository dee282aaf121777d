using System.Numerics;
using Lanebreak.Engine.Ads;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Ui;
using Lanebreak.Names;
using Lanebreak.Player;
using Lanebreak.Presentation.Legacy;
using Lanebreak.Presentation.Widget;
using Lanebreak.Run;

namespace Lanebreak.Autoplay;

/// <summary>
/// Plays the game through the input layer only: each frame it looks down the track
/// (<see cref="TrackLookahead"/>) and answers with the swipes or keys a player would
/// make: a lane change around a wall, a jump over a low obstacle or a pit, a slide
/// under an overhead one. It taps "tap to play" where it is on screen. It reads the
/// scene but never writes a game field, so a run it plays can be recorded and replayed
/// like any player's.
/// </summary>
public sealed class AutoplayBot : IInputSource
{
    private readonly IInputSource? _inner;
    private readonly BotGestures _hands = new();
    private readonly ShellTaps _shell = new();
    private World? _world;
    private IReadOnlyList<ControllerScriptCS>? _controllers;
    private IReadOnlyList<TapToPlayHandler>? _tapToPlay;
    private int _cooldown;
    private int _gameOverFrames;
    private bool _wasSliding;
    private float _slideSince;
    private float _slideEnded = float.NegativeInfinity;

    /// <summary>Frames the bot looks at the game-over menu before it taps its way out.</summary>
    public int GameOverPause = 60;
    public string GameOverButton = "Button_Home";
    public string ResumeButton = RunSceneNames.ResumeButton;

    /// <summary>Off: the bot passes the input below it through untouched (soak runs take turns with random input).</summary>
    public bool Enabled = true;
    private int _turn;

    public TrackLookahead Eyes { get; } = new();
    public BotControls Controls = BotControls.Mixed;

    /// <summary>The bot takes the revive offer and watches its video on every Nth death; 0 never (it lets the offer lapse).</summary>
    public int ContinueEvery;
    private bool _offerOpen, _takeOffer, _watching;
    private int _deaths;

    /// <summary>Whether the bot taps "tap to play" itself (attract mode and benchmarks do).</summary>
    public bool TapsToPlay = true;

    /// <summary>Seconds of reaction the bot allows itself on top of the input's own frames.</summary>
    public float Reaction = 0.03f;

    /// <summary>Moves made so far, for the figures.</summary>
    public int Moves => _hands.Count;

    /// <param name="inner">Input sampled first (the window's own devices in attract mode); may be null.</param>
    public AutoplayBot(IInputSource? inner = null) => _inner = inner;

    public void Sample(InputState state, int frame, double time)
    {
        _inner?.Sample(state, frame, time);
        if (!Enabled) { if (_hands.Busy) _hands.Cancel(state); return; }
        var world = World.Current;
        if (world != _world)
        {
            _world = world;
            _controllers = world.LiveComponents<ControllerScriptCS>();
            _tapToPlay = world.LiveComponents<TapToPlayHandler>();
        }

        if (_hands.Busy)
        {
            _hands.Apply(state);
            return;
        }
        if (_cooldown > 0) { _cooldown--; return; }

        var c = First(_controllers);
        if (c == null)
        {
            // Between runs: the start-up screens, the front menu and the selection.
            if (TapsToPlay && !TryCloseAd(state) && _shell.Next(world) is { } button) Tap(state, button, 30);
            return;
        }
        var hub = c.hInGameScriptCS;
        if (hub == null) return;

        if (ContinueEvery > 0 && TryRevive(state, hub)) return;
        if (hub.bGamePaused)
        {
            if (TapsToPlay) TryMenus(state, hub);
            return;
        }
        if (!c.bControlsEnabled || hub.CurrentEnergy < 1 || c.hCheckPointsMainCS == null) return;
        if (!Eyes.Scan(c, c.hCheckPointsMainCS)) return;

        var move = Decide(c);
        if (move == BotMove.None) return;
        Perform(move, state);
        // Let the move show in the runner's state before looking again.
        _cooldown = move is BotMove.Left or BotMove.Right ? 1 : 3;
    }

    // The revive offer: on the deaths it takes, one press on continue, then the video is left to play out.
    private bool TryRevive(InputState state, InGameScriptCS hub)
    {
        var dialog = hub.gamerevivedialouge;
        if (dialog == null || !dialog.ActiveInHierarchy)
        {
            _offerOpen = _watching = false;
            return false;
        }
        if (!_offerOpen)
        {
            _offerOpen = true;
            _takeOffer = ++_deaths % ContinueEvery == 0;
        }
        if (_watching) return SimulatedAds.For(_world!).Overlay is { IsVideo: true };
        if (!_takeOffer || dialog.Transform.Find(RunSceneNames.ContinueButton) is not { } button || !button.SceneObject.ActiveInHierarchy) return false;
        Tap(state, button.SceneObject, 30);
        _watching = true;
        return true;
    }

    // The menus a player taps through between runs: "tap to play" (on its caption, clear of the
    // menu's other buttons, which sit above the full-screen tap area) and, a moment after a game
    // over, the game-over menu's way out.
    private void TryMenus(InputState state, InGameScriptCS hub)
    {
        if (TryCloseAd(state)) return;
        if (hub.runMenus() is MenuScriptCS legacy)
        {
            TryLegacyMenus(state, legacy);
            return;
        }
        var menus = hub.hWidgetMenuScript;
        if (menus != null && menus.goWidgetMenus.Length > (int)WidgetMenuScript.WidgetMenus.GameOverMenu)
        {
            var gameOver = menus.goWidgetMenus[(int)WidgetMenuScript.WidgetMenus.GameOverMenu];
            if (gameOver.ActiveInHierarchy)
            {
                if (++_gameOverFrames < GameOverPause) return;
                _gameOverFrames = 0;
                var home = gameOver.Transform.Find(GameOverButton);
                if (home != null) Tap(state, home.SceneObject, 60);
                return;
            }
        }
        _gameOverFrames = 0;
        // Paused (a focus change, a stray key): resume from the pause menu.
        if (menus != null && menus.goWidgetMenus.Length > (int)WidgetMenuScript.WidgetMenus.PauseMenu)
        {
            var pause = menus.goWidgetMenus[(int)WidgetMenuScript.WidgetMenus.PauseMenu];
            if (pause.ActiveInHierarchy && pause.Transform.Find(ResumeButton) is { } resume)
            {
                Tap(state, resume.SceneObject, 30);
                return;
            }
        }
        var tap = First(_tapToPlay);
        if (tap == null || !tap.SceneObject.ActiveInHierarchy) return;
        var caption = tap.Transform.ChildCount > 0 ? tap.Transform.GetChild(0).SceneObject : tap.SceneObject;
        Tap(state, caption, 20);
    }

    // The legacy menus, made of 3D objects: the same way through, tapped where the HUD camera shows their buttons.
    private void TryLegacyMenus(InputState state, MenuScriptCS menus)
    {
        if (!menus.Enabled || menus.HUDCamera == null) return;
        switch ((MenuScriptCS.MenuIDs)menus.CurrentMenu)
        {
            case MenuScriptCS.MenuIDs.GameOverMenu:
                if (++_gameOverFrames < GameOverPause) return;
                _gameOverFrames = 0;
                TapLegacy(state, menus, menus.tGameOverButtons, 0, 60);
                return;
            case MenuScriptCS.MenuIDs.PauseMenu: TapLegacy(state, menus, menus.tPauseButtons, 1, 30); break;
            case MenuScriptCS.MenuIDs.MainMenu: TapLegacy(state, menus, menus.tMainMenuButtons, 0, 20); break;
            case MenuScriptCS.MenuIDs.InstructionsMenu: TapLegacy(state, menus, menus.tInstructionsButtons, 0, 20); break;
            case MenuScriptCS.MenuIDs.SettingsMenu: TapLegacy(state, menus, menus.tSettingsButtons, 0, 20); break;
            case MenuScriptCS.MenuIDs.MissionsMenu: TapLegacy(state, menus, menus.tMissionsMenuButtons, 0, 20); break;
            case MenuScriptCS.MenuIDs.AchievementsMenu: TapLegacy(state, menus, menus.tAchievementMenuButtons, 0, 20); break;
        }
        _gameOverFrames = 0;
    }

    private void TapLegacy(InputState state, MenuScriptCS menus, Transform?[] buttons, int index, int thenWait)
    {
        if (index >= buttons.Length || buttons[index] is not { } button) return;
        var p = menus.HUDCamera.WorldToScreenPoint(button.Position);
        _hands.Tap(new Vector2(p.X, p.Y));
        _hands.Apply(state);
        _cooldown = thenWait;
    }

    // A full-screen ad covers the screen: close it, or skip the video once it can be skipped.
    private bool TryCloseAd(InputState state)
    {
        var ads = SimulatedAds.For(_world!);
        if (ads.Overlay is not { } ad) return false;
        var button = ad.IsVideo ? (ad.CanSkip ? ads.SkipButton : null) : ads.CloseButton;
        if (button != null && button.ActiveInHierarchy) Tap(state, button, 20);
        return true;
    }

    private void Tap(InputState state, SceneObject target, int thenWait)
    {
        var rect = UiQuery.ScreenRect(target, state.ScreenWidth, state.ScreenHeight);
        if (rect == null) return;
        _hands.Tap(rect.Value.Center);
        _hands.Apply(state);
        _cooldown = thenWait;
    }

    private void Perform(BotMove move, InputState state)
    {
        var mode = Controls;
        if (mode == BotControls.Mixed) mode = (_turn % 3) == 0 ? BotControls.Keys : BotControls.Swipes;
        if (mode == BotControls.Keys) _hands.KeyFor(move, arrows: (_turn & 1) == 1);
        else _hands.Swipe(move, state.ScreenWidth, state.ScreenHeight);
        _turn++;
        _hands.Apply(state);
    }

    /// <summary>The choice for this frame from what the eyes saw.</summary>
    public BotMove Decide(ControllerScriptCS c)
    {
        var eyes = Eyes;
        int lane = c.iLanePosition;
        // Units per second now: the step's advance, or the walk speed it is heading for.
        float step = c.SceneObject.World.Time.fixedDeltaTime;
        float v = MathF.Max(MathF.Max(c.fCurrentWalkSpeed, step > 0 ? c.fCurrentForwardSpeed / step : 0f), 60f);
        bool grounded = !c.bInAir && !c.bJumpFlag;
        bool sliding = c.tFrontCollider.LocalScale != c.v3BNCDefaultScale;
        float now = c.SceneObject.World.Time.time;
        if (sliding && !_wasSliding) _slideSince = now;
        if (!sliding && _wasSliding) _slideEnded = now;
        _wasSliding = sliding;

        // A jump clears anything up to the top ray's height when it starts this far off: high
        // enough before the front box gets there, not yet down when the back box leaves.
        float jumpLead = 6f + v * (0.25f + Reaction);
        float slideLead = 6f + v * (0.12f + Reaction);

        // A pit: jump before the edge (probes are a step apart, so the edge may lie a step nearer).
        if (eyes.PitDistance(lane) is var pit && pit < float.PositiveInfinity)
        {
            float edge = pit - eyes.PitStep;
            if (grounded && edge <= 4f + v * (0.1f + Reaction)) return BotMove.Jump;
        }

        var first = eyes.First(lane);
        bool firstPassed = first.Distance <= Passed;
        var here = firstPassed ? eyes.Second(lane) : first;
        float d = here.Distance;
        float horizon = 30f + v * 0.7f;
        if (here.Kind == Hazard.None || d >= horizon) return Drift(c, eyes, lane, horizon);

        // Right after a slide the runner is still getting up, and a new slide is cut short at once.
        bool slideReady = !sliding && now - _slideEnded > 0.3f;

        // A lane change takes a fifth of a second: started on the ground later than this, the side
        // box still meets the obstacle; in the air above it, later still works.
        float dodgeLimit = grounded ? 6f + v * (0.15f + Reaction) : 12f;
        // Two obstacles too close together to take one after the other: better to leave the lane.
        bool tight = !firstPassed && eyes.Second(lane) is var next && next.Kind != Hazard.None && next.Distance - MathF.Max(d, 0f) < v * 0.55f;
        bool underBar = here.Kind == Hazard.High && sliding;
        var dodge = d > dodgeLimit || underBar ? FreerNeighbour(eyes, lane, d, jumpLead + v * 0.2f) : BotMove.None;
        if (tight && dodge != BotMove.None) return dodge;

        switch (here.Kind)
        {
            case Hazard.Wall when !here.Jumpable:
                return dodge;
            case Hazard.Wall:
            case Hazard.Low:
                // Round a wall when a lane is open; over it otherwise, and always over a low one.
                if (here.Kind == Hazard.Wall && dodge != BotMove.None) return dodge;
                if (grounded) return d <= jumpLead ? BotMove.Jump : BotMove.None;
                return dodge;
            default: // High
                if (sliding && SlideLastsPast(now, d, v)) return BotMove.None;
                if (dodge != BotMove.None && (sliding || !grounded || !slideReady)) return dodge;
                if (grounded)
                {
                    if (slideReady) return d <= slideLead ? BotMove.Slide : BotMove.None;
                    // No slide to be had in time: over the top instead.
                    return here.Jumpable && d <= jumpLead ? BotMove.Jump : BotMove.None;
                }
                // Coming down in front of it: dive, which lands in a slide.
                bool comingDown = c.fCurrentUpwardVelocity < 0 && c.Transform.Position.Y - c.fContactPointY < 16f;
                return comingDown && d <= v * 0.45f ? BotMove.Slide : BotMove.None;
        }
    }

    /// <summary>Distance below which an obstacle counts as being passed, so the one after it is planned for.</summary>
    public float Passed = -1f;

    /// <summary>How long a slide keeps the boxes low; the game's own timer allows a little more.</summary>
    public float SlideSeconds = 0.9f;

    // Whether the slide under way still lasts until the runner is past an overhead obstacle that far off.
    private bool SlideLastsPast(float now, float distance, float v)
    {
        float needed = (distance + 8f) / v + 0.05f;
        return now - _slideSince + needed <= SlideSeconds;
    }

    // Nothing close: drift back to the middle, where both sides are open.
    private static BotMove Drift(ControllerScriptCS c, TrackLookahead eyes, int lane, float horizon)
    {
        if (lane == 0 || c.fCurrentStrafePosition != lane) return BotMove.None;
        var next = eyes.Ahead(0, -12f);
        bool midClear = next.Kind == Hazard.None || next.Distance > horizon * 1.5f;
        if (midClear && eyes.PitDistance(0) == float.PositiveInfinity) return lane > 0 ? BotMove.Left : BotMove.Right;
        return BotMove.None;
    }

    // The neighbouring lane whose own obstacle is clearly farther off than ours and than the room
    // a jump needs after arriving there, preferring the farther one. Something just beside the
    // runner there (even being passed) rules a lane out.
    private static BotMove FreerNeighbour(TrackLookahead eyes, int lane, float ours, float needed)
    {
        float best = MathF.Max(ours + 30f, needed);
        var move = BotMove.None;
        if (lane > -1 && Openness(eyes, lane - 1) is var left && left > best) { best = left; move = BotMove.Left; }
        if (lane < 1 && Openness(eyes, lane + 1) > best) move = BotMove.Right;
        return move;
    }

    private static float Openness(TrackLookahead eyes, int lane)
    {
        var s = eyes.Ahead(lane, -12f);
        if (s.Kind == Hazard.None) return float.MaxValue;
        return s.Distance < 12f ? float.MinValue : s.Distance;
    }

    private static T? First<T>(IReadOnlyList<T>? list) where T : Component
    {
        if (list == null) return null;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].IsDestroyed) return list[i];
        return null;
    }
}
