/*
 * Tells the renderer whether a draw item is a rectangle or text.
 */
namespace Lanebreak.Engine.Ui;

public enum UiDrawKind { Rect, Text }
