namespace Lanebreak.Engine.Animation;

/// <summary>What a clip does when its time passes its length.</summary>
public enum WrapMode
{
    /// <summary>Stops and rewinds at the end.</summary>
    Once,
    Loop,
    PingPong,
    /// <summary>Holds the last frame and keeps playing (stays "playing").</summary>
    ClampForever,
}
