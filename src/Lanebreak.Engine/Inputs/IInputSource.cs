namespace Lanebreak.Engine.Inputs;

/// <summary>A device (or a script, or a replay) that fills in the input of each frame.</summary>
public interface IInputSource
{
    /// <summary>Called once at the start of each frame after <see cref="InputState.BeginFrame"/>.</summary>
    void Sample(InputState state, int frame, double time);
}
