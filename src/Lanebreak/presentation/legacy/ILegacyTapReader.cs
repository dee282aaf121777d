using Lanebreak.Engine.Core;

namespace Lanebreak.Presentation.Legacy;

/// <summary>
/// A reader of taps on the legacy 3D menus (the menus, the shop and its items): it is handed what a tap's
/// ray hit. The pad's A hands over the focused button the same way, so a press acts exactly as a tap.
/// </summary>
public interface ILegacyTapReader
{
    /// <summary>Acts on a tap that hit this object, as the reader's own tap processing does.</summary>
    void Tapped(Transform hit);
}
