using Lanebreak.Engine;
using Lanebreak.Player;
using Lanebreak.Run;
using Lanebreak.Track;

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
    private World? _world;
    private IReadOnlyList<ControllerScriptCS>? _controllers;
    private IReadOnlyList<TapToPlayHandler>? _tapToPlay;
    private int _cooldown;
    private int _gameOverFrames;

    /// <summary>Frames the bot looks at the game-over menu before it taps its way out.</summary>
    public int GameOverPause = 60;
    public string GameOverButton = "Button_Home";
    private int _turn;

    public TrackLookahead Eyes { get; } = new();
    public BotControls Controls = BotControls.Mixed;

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
        var world = World.Current;
        if (world != _world)
        {
            _world = world;
            _controllers = world.Track<ControllerScriptCS>();
            _tapToPlay = world.Track<TapToPlayHandler>();
        }

        if (_hands.Busy)
        {
            _hands.Apply(state);
            return;
        }
        if (_cooldown > 0) { _cooldown--; return; }

        var c = First(_controllers);
        if (c == null) return;
        var hub = c.hInGameScriptCS;
        if (hub == null) return;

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

    // The menus a player taps through between runs: "tap to play" (on its caption, clear of the
    // menu's other buttons, which sit above the full-screen tap area) and, a moment after a game
    // over, the game-over menu's way out.
    private void TryMenus(InputState state, InGameScriptCS hub)
    {
        // A full-screen ad covers the menus: close it, or skip the video once it can be skipped.
        var ads = SimulatedAds.For(_world!);
        if (ads.Overlay is { } ad)
        {
            var button = ad.IsVideo ? (ad.CanSkip ? ads.SkipButton : null) : ads.CloseButton;
            if (button != null && button.ActiveInHierarchy) Tap(state, button, 20);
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
        var tap = First(_tapToPlay);
        if (tap == null || !tap.SceneObject.ActiveInHierarchy) return;
        var caption = tap.Transform.ChildCount > 0 ? tap.Transform.GetChild(0).SceneObject : tap.SceneObject;
        Tap(state, caption, 20);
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
        var lanes = Eyes.Lanes;
        int lane = c.iLanePosition;
        var here = TrackLookahead.LaneOf(lanes, lane);
        float v = MathF.Max(c.fCurrentWalkSpeed, 60f);
        bool grounded = !c.bInAir && !c.bJumpFlag;
        float lead = 6f + v * (0.12f + Reaction);

        // A pit: jump before the edge (probes are a step apart, so the edge may lie a step nearer).
        if (here.PitDistance < float.PositiveInfinity)
        {
            float edge = here.PitDistance - Eyes.PitStep;
            if (grounded && edge <= 4f + v * (0.1f + Reaction)) return BotMove.Jump;
        }

        float horizon = 30f + v * 0.6f;
        if (here.Kind != Hazard.None && here.Distance < horizon)
        {
            if (here.Kind == Hazard.Wall)
            {
                var dodge = FreerNeighbour(lanes, lane, here.Distance);
                if (dodge != BotMove.None) return dodge;
                if (here.Jumpable && grounded && here.Distance <= lead) return BotMove.Jump;
            }
            else if (grounded && here.Distance <= lead && here.Distance > -4f)
            {
                return here.Kind == Hazard.Low ? BotMove.Jump : BotMove.Slide;
            }
            return BotMove.None;
        }

        // Nothing close: drift back to the middle, where both sides are open.
        if (lane != 0 && c.fCurrentStrafePosition == lane)
        {
            var mid = TrackLookahead.LaneOf(lanes, 0);
            bool midClear = mid.Kind == Hazard.None || mid.Distance > horizon * 1.5f;
            if (midClear && mid.PitDistance == float.PositiveInfinity) return lane > 0 ? BotMove.Left : BotMove.Right;
        }
        return BotMove.None;
    }

    // The neighbouring lane whose own hazard is clearly farther off than ours, preferring the farther one.
    private static BotMove FreerNeighbour(LaneView[] lanes, int lane, float ours)
    {
        float best = ours + 30f;
        var move = BotMove.None;
        if (lane > -1)
        {
            var l = TrackLookahead.LaneOf(lanes, lane - 1);
            float d = l.Kind == Hazard.None ? float.MaxValue : l.Kind == Hazard.Wall ? l.Distance : l.Distance + 60f;
            if (d > best) { best = d; move = BotMove.Left; }
        }
        if (lane < 1)
        {
            var r = TrackLookahead.LaneOf(lanes, lane + 1);
            float d = r.Kind == Hazard.None ? float.MaxValue : r.Kind == Hazard.Wall ? r.Distance : r.Distance + 60f;
            if (d > best) move = BotMove.Right;
        }
        return move;
    }

    private static T? First<T>(IReadOnlyList<T>? list) where T : Component
    {
        if (list == null) return null;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].IsDestroyed) return list[i];
        return null;
    }
}
