/*
 * Decides whether UiCanvasLayout passes an image's fill settings to its draw item.
 */
namespace Lanebreak.Engine.Ui;

public enum UiImageType { Simple, Filled }
