namespace Lanebreak.Engine.Rendering;

/// <summary>How the lines of a 3D text line up within the text block.</summary>
public enum TextAlignment { Left, Center, Right }
