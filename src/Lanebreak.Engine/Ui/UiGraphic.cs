using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;

namespace Lanebreak.Engine.Ui;

/// <summary>Base of every drawn engine-UI element: a colour and whether it catches the pointer.</summary>
public abstract class UiGraphic : Component
{
    public Color color = Color.White;
    /// <summary>When true the element takes pointer presses over it (and hides what lies beneath).</summary>
    public bool raycastTarget = true;
}
