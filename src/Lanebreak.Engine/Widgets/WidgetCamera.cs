using Lanebreak.Engine.Core;

namespace Lanebreak.Engine.Widgets;

/// <summary>
/// The toolkit's camera: it draws its root's widgets and dispatches pointer
/// events to them. A widget tree whose root holds no active, enabled camera gets no events.
/// </summary>
public sealed class WidgetCamera : Component
{
}
