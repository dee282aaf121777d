using Lanebreak.Engine.Platform;

namespace Lanebreak.Engine.Inputs;

/// <summary>A recording that could not be read: the message says which line and why (what it quotes, escaped).</summary>
public sealed class InputRecordingFormatException : Exception
{
    public InputRecordingFormatException(int lineNumber, string message)
        : base(PrintableText.Escape(lineNumber > 0 ? $"input recording, line {lineNumber}: {message}" : $"input recording: {message}"))
    {
    }
}
