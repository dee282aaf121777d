namespace Lanebreak.Engine.Platform;

public enum LogLevel { Info, Error }
