using Lanebreak.Engine.Core;

namespace Lanebreak.Engine;

/// <summary>The global volume of everything that plays.</summary>
public static class AudioListener
{
    public static float volume
    {
        get => World.Current.Services.Audio.MasterVolume;
        set => World.Current.Services.Audio.MasterVolume = Math.Clamp(value, 0f, 1f);
    }
}
