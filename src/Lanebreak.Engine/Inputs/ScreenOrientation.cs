/*
 * Two screen orientations; an unset value is Portrait, the zero member.
 */
namespace Lanebreak.Engine.Inputs;

public enum ScreenOrientation { Portrait, Landscape }
