using Lanebreak.Engine;
using Lanebreak.Engine.Core;

namespace Lanebreak.Player;

/// <summary>
/// Turns pointer movement into at most one direction per press. The direction
/// waits until the controller reads it; a new press clears an unread one.
/// </summary>
public sealed class SwipeControlsCS : Component
{
    public enum SwipeDirection { Null = 0, Duck = 1, Jump = 2, Right = 3, Left = 4 }

    /// <summary>A swipe must be longer than screen width / fSensitivity pixels.</summary>
    public float fSensitivity = 15;
    public SwipeDirection sSwipeDirection;
    public float fInitialX, fInitialY;
    public float fFinalX, fFinalY;
    /// <summary>0 = waiting for a press, 1 = tracking a press.</summary>
    public int iTouchStateFlag;
    public float inputX, inputY;
    public float slope;
    public float fDistance;

    protected override void Start()
    {
        sSwipeDirection = SwipeDirection.Null;
        fInitialX = fInitialY = fFinalX = fFinalY = 0;
        iTouchStateFlag = 0;
        inputX = inputY = 0;
    }

    protected override void Update()
    {
        if (iTouchStateFlag == 0 && Input.GetMouseButtonDown(0))
        {
            var p = Input.mousePosition;
            fInitialX = p.X;
            fInitialY = p.Y;
            sSwipeDirection = SwipeDirection.Null;
            iTouchStateFlag = 1;
        }
        if (iTouchStateFlag == 1)
        {
            var p = Input.mousePosition;
            fFinalX = p.X;
            fFinalY = p.Y;
            sSwipeDirection = swipeDirection();
            // One swipe per press: a new press is needed for the next one.
            if (sSwipeDirection != SwipeDirection.Null || Input.GetMouseButtonUp(0)) iTouchStateFlag = 0;
        }
    }

    /// <summary>Classifies the movement from the press point to the latest point.</summary>
    public SwipeDirection swipeDirection()
    {
        inputX = fFinalX - fInitialX;
        inputY = fFinalY - fInitialY;
        slope = inputY / inputX;
        fDistance = MathF.Sqrt(inputX * inputX + inputY * inputY);
        if (fDistance <= Screen.width / fSensitivity) return SwipeDirection.Null;

        float ax = MathF.Abs(inputX), ay = MathF.Abs(inputY);
        if (ay > ax) return inputY > 0 ? SwipeDirection.Jump : SwipeDirection.Duck;
        if (ax > ay) return inputX > 0 ? SwipeDirection.Right : SwipeDirection.Left;
        return SwipeDirection.Null; // an exact diagonal
    }

    /// <summary>Returns the waiting direction and clears it: each swipe is read once.</summary>
    public SwipeDirection getSwipeDirection()
    {
        var d = sSwipeDirection;
        sSwipeDirection = SwipeDirection.Null;
        return d;
    }
}
