/*
 * Numbers a 3x3 grid row by row, TopLeft 0 to BottomRight 8.
 */
namespace Lanebreak.Engine.Widgets;

public enum WidgetSide { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }
