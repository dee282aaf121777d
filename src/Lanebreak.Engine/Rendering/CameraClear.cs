/*
 * Lists the choices for Camera.clearFlags, which starts as SolidColor.
 */
namespace Lanebreak.Engine.Rendering;

public enum CameraClear { SolidColor, Depth, Nothing }
