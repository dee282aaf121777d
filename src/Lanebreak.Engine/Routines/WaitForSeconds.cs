namespace Lanebreak.Engine.Routines;

/// <summary>Resume once this many seconds of game time have passed.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public float Seconds { get; }
    public WaitForSeconds(float seconds) => Seconds = seconds;
}
