namespace Lanebreak.Engine.Platform;

/// <summary>How much a log line matters: the terminal shows warnings and errors, the log file everything.</summary>
public enum LogLevel { Info, Warning, Error }
