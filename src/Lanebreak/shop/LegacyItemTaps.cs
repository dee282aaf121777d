using Lanebreak.Engine;
using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Names;

namespace Lanebreak.Shop;

/// <summary>What the legacy shop items share: their tap reader and how they find the shop, the camera and their texts.</summary>
internal static class LegacyItemTaps
{
    /// <summary>
    /// One pass of an item's tap reader: a press moves it on, the next pass casts the ray (so an item
    /// acts on the press, wherever the pointer goes after), and the release makes it ready again.
    /// True on the pass whose ray hit something.
    /// </summary>
    public static bool Read(ref int state, Camera camera, out RaycastHit hit)
    {
        hit = default;
        switch (state)
        {
            case 0:
                if (Input.GetMouseButtonDown(0)) state = 1;
                return false;
            case 1:
                state = 2;
                return camera.ScreenPointCast(Input.mousePosition, out hit);
            default:
                // Ready again once the pointer is up, also when it went up in the frame of the cast
                // (a quick tap), which a wait for the release alone would miss until the next tap.
                if (Input.GetMouseButtonUp(0) || !Input.GetMouseButton(0)) state = 0;
                return false;
        }
    }

    public static Camera HudCamera() => SceneObject.Find(LegacyFrontEndNames.HudCamera)!.GetComponent<Camera>()!;

    public static ShopScriptCS Shop() => SceneObject.Find(LegacyShopNames.Shop)!.GetComponent<ShopScriptCS>()!;

    public static TextMesh? Text(Transform item, string path) => item.Find(path)?.SceneObject.GetComponent<TextMesh>();

    public static void Write(TextMesh? tm, string text)
    {
        if (tm != null) tm.text = text;
    }

    /// <summary>The caption of one of the item's buttons.</summary>
    public static TextMesh? Caption(Transform? button) => button == null ? null : Text(button, LegacyShopNames.ButtonText);
}
