namespace Lanebreak.Engine.Routines;

/// <summary>Something a routine can yield to say when it wants to be resumed. Yielding null means "next frame".</summary>
public abstract class YieldInstruction { }
