namespace Lanebreak.Engine.Inputs;

/// <summary>A recording that could not be read: the message says which line and why.</summary>
public sealed class InputRecordingFormatException : Exception
{
    public InputRecordingFormatException(int lineNumber, string message)
        : base(lineNumber > 0 ? $"input recording, line {lineNumber}: {message}" : $"input recording: {message}")
    {
    }
}
