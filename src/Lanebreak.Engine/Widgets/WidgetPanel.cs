using Lanebreak.Engine.Core;

namespace Lanebreak.Engine.Widgets;

/// <summary>Groups widgets: its alpha multiplies the whole subtree and its depth orders them against other panels.</summary>
public sealed class WidgetPanel : Component
{
    public float alpha = 1f;
    public int depth;
}
