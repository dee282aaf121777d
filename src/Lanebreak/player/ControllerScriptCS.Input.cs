using SwipeDirection = Lanebreak.Player.SwipeControlsCS.SwipeDirection;
using Lanebreak.Engine;
using Lanebreak.Engine.Inputs;
using Lanebreak.Run;

namespace Lanebreak.Player;

// Swipes, keys and tilt turned into lane changes, jumps, slides and dives, once per frame.
public sealed partial class ControllerScriptCS
{
    /// <summary>Tilt (or, in the editor, pointer offset) is scaled so a modest lean reaches 1.</summary>
    private const float TiltFactor = 4.5f;

    public void SwipeMovementControl()
    {
        // A jump asked for in the air waits here, frame after frame, until the runner has landed.
        if (bDirectionQueueFlag && !bInAir && directionQueue == SwipeDirection.Jump)
        {
            bDirectionQueueFlag = false;
            bJumpFlag = true;
        }

        if (stateAnimEnabled && HandleStateMachineSlideEnd()) return;

        var d = swipeLogic.getSwipeDirection();
        if (d != SwipeDirection.Null)
        {
            bMouseReleased = false;
            switch (d)
            {
                case SwipeDirection.Duck: DuckOrDive(); break;
                case SwipeDirection.Jump: JumpOrQueue(); break;
                case SwipeDirection.Right: if (swipeControlsEnabled) ChangeLane(1); break;
                case SwipeDirection.Left: if (swipeControlsEnabled) ChangeLane(-1); break;
            }
        }

        if (Input.GetMouseButtonUp(0)) bMouseReleased = true;

        // The first key group pressed this frame acts; keys change lanes with either control type.
        // Each group is the move's chosen key and arrow, and the pad's D-pad, stick and face button.
        if (ComfortSettings.Pressed(Move.Jump) || Pad(PadButton.DpadUp, PadButton.StickUp, PadButton.A)) JumpOrQueue();
        else if (ComfortSettings.Pressed(Move.Right) || Pad(PadButton.DpadRight, PadButton.StickRight, PadButton.None)) ChangeLane(1);
        else if (ComfortSettings.Pressed(Move.Left) || Pad(PadButton.DpadLeft, PadButton.StickLeft, PadButton.None)) ChangeLane(-1);
        else if (ComfortSettings.Pressed(Move.Slide) || Pad(PadButton.DpadDown, PadButton.StickDown, PadButton.B)) DuckOrDive();
    }

    private static bool Pad(PadButton a, PadButton b, PadButton c) =>
        Input.GetPadButtonDown(a) || Input.GetPadButtonDown(b) || (c != PadButton.None && Input.GetPadButtonDown(c));

    private void DuckOrDive()
    {
        if (!bInAir) duckPlayer();
        else bDiveFlag = true;
    }

    private void JumpOrQueue()
    {
        if (!bInAir)
        {
            bJumpFlag = true;
        }
        else
        {
            directionQueue = SwipeDirection.Jump;
            bDirectionQueueFlag = true;
        }
    }

    // A change beyond lane −1 or 1 is refused silently.
    private void ChangeLane(int step)
    {
        if (iLanePosition == step) return;
        iLastLanePosition = iLanePosition;
        iLanePosition += step;
        strafePlayer(step > 0 ? StrafeDirection.Strafe_Right : StrafeDirection.Strafe_Left);
    }

    /// <summary>Sideways input: the target lane with swipe control, the tilt otherwise.</summary>
    public float getLeftRightInput()
    {
        if (swipeControlsEnabled) return iLanePosition;
        if (Application.isEditor)
        {
            float half = Screen.height / 2f;
            return (Input.mousePosition.X - half) / half * TiltFactor;
        }
        float s = Screen.orientation == ScreenOrientation.Portrait ? 1 : -1;
        return s * Input.acceleration.X * TiltFactor;
    }

    /// <summary>
    /// The legacy HUD's on-screen pause button, tested when a press ends without a swipe; the pause
    /// keys (the chosen one and Escape) and the pad's Start press it too, as they do the widget HUD's.
    /// </summary>
    public void getClicks()
    {
        if (ComfortSettings.Pressed(Move.Pause) || Input.GetPadButtonDown(PadButton.Start))
        {
            // The engine-UI pause dialog answers these keys itself while it is up.
            if (!PauseDialogKeys.Holding(hInGameScriptCS)) hInGameScriptCS.pauseGame();
            return;
        }
        if (!Input.GetMouseButtonUp(0) || !bMouseReleased) return;
        // A swipe recognised in this very frame is not read yet, but the press made it: not a tap.
        if (swipeLogic.sSwipeDirection != SwipeDirection.Null) return;
        if (tHUDGroup == null || tPauseButton == null || HUDCamera == null || tHUDGroup.LocalPosition.Z != 0) return;
        float side = Screen.width / 6;
        var p = HUDCamera.WorldToScreenPoint(tPauseButton.Position);
        var m = Input.mousePosition;
        if (m.X >= p.X - side / 2 && m.X <= p.X + side / 2 && m.Y >= p.Y - side / 2 && m.Y <= p.Y + side / 2)
            hInGameScriptCS.pauseGame();
    }

    /// <summary>Settings choice: true = swipe, false = tilt; stored and flushed at once.</summary>
    public void toggleSwipeControls(bool state)
    {
        swipeControlsEnabled = state;
        Prefs.SetInt(SavedKeys.ControlsType, state ? 1 : 0);
        Prefs.Save();
    }

    public bool isSwipeControlEnabled() => swipeControlsEnabled;
}
