using Lanebreak.Engine.Core;

namespace Lanebreak.Engine.Ui;

/// <summary>
/// Marks a shown element (widget or engine UI, with everything under it) that must not overlap another
/// element marked alike, such as the pieces of a HUD; <see cref="UiLayoutAudit"/> checks every pair. An
/// element faded out, parked out of view or switched off is not shown.
/// </summary>
public sealed class UiNoOverlap : Component
{
}
