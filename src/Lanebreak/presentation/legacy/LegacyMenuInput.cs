using Lanebreak.Engine;
using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Rendering;

namespace Lanebreak.Presentation.Legacy;

/// <summary>How the legacy menus and the legacy shop read a tap and the back key: both act once released.</summary>
public static class LegacyMenuInput
{
    /// <summary>
    /// One pass of a menu's tap reader: press, then release, then on the pass after the release the ray
    /// through the pointer picks the button. True on the pass whose ray hit something.
    /// </summary>
    public static bool Tap(ref int state, Camera camera, out RaycastHit hit)
    {
        hit = default;
        switch (state)
        {
            case 0:
                if (Input.GetMouseButtonDown(0)) state = 1;
                return false;
            case 1:
                if (Input.GetMouseButtonUp(0)) state = 2;
                return false;
            default:
                state = 0;
                return camera.ScreenPointCast(Input.mousePosition, out hit);
        }
    }

    /// <summary>One pass of the device's back key (Escape on a desktop): true on the pass after it was pressed and released.</summary>
    public static bool BackKey(ref int state)
    {
        if (!Application.hasBackKey) return false;
        switch (state)
        {
            case 0:
                if (Input.GetKeyDown(Key.Escape)) state = 1;
                return false;
            case 1:
                if (Input.GetKeyUp(Key.Escape)) state = 2;
                return false;
            default:
                state = 0;
                return true;
        }
    }
}
