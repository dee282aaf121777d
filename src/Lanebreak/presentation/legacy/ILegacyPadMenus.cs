using Lanebreak.Engine.Core;

namespace Lanebreak.Presentation.Legacy;

/// <summary>A set of legacy 3D menus a gamepad can drive (see <see cref="LegacyPadNavigator"/>).</summary>
public interface ILegacyPadMenus
{
    /// <summary>True while it reads taps with one of its menus on show.</summary>
    bool InUse { get; }

    /// <summary>Adds the buttons of its menu on show (the objects a tap's ray would hit on them).</summary>
    void AddButtons(List<Transform> into);

    /// <summary>What the back key does on its menu on show.</summary>
    void Back();

    /// <summary>The main button of its menu on show (what Enter presses with no focus shown), or null.</summary>
    Transform? MainButton() => null;

    /// <summary>Brings a focused button wholly into view; menus that show all their buttons have nothing to do.</summary>
    void Reveal(Transform button) { }
}
