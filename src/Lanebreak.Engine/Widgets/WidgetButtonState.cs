/*
 * Names the states from which WidgetButton picks its widget's tint.
 */
namespace Lanebreak.Engine.Widgets;

public enum WidgetButtonState { Normal, Hover, Pressed, Disabled }
