using System.Numerics;
using Lanebreak.Engine.Core;

namespace Lanebreak.Presentation.Legacy;

/// <summary>
/// Where the legacy mission banner shows. The banner routine moves the banner's node between world
/// heights <see cref="HUDControllerCS.BannerShownY"/> and <see cref="HUDControllerCS.BannerHiddenY"/>;
/// the node's parts stay at their own height, a compact toast on the right under the top row, and
/// slide in from beyond the right edge as the node comes down and back out as it goes up, so the
/// toast never lies over the road ahead.
/// </summary>
public sealed class LegacyBannerTravel : Component
{
    /// <summary>How far to the right (HUD units) the toast waits while tucked away: past any window's edge.</summary>
    public float slide = 400;

    private BannerParts? _parts;

    protected override void Awake()
    {
        _parts = new BannerParts(Transform);
    }

    protected override void LateUpdate()
    {
        const float shown = HUDControllerCS.BannerShownY, hidden = HUDControllerCS.BannerHiddenY;
        float y = Transform.Position.Y;
        float t = Math.Clamp((y - shown) / (hidden - shown), 0f, 1f);
        // Wholly in while the node is in the lower half of its travel; out of view in the upper half.
        float k = Math.Clamp(2f * t - 1f, 0f, 1f);
        float away = slide * k * k;
        _parts?.Place(new Vector3(away, shown - y, 0));
    }
}
