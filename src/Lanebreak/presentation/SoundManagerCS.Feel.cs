using Lanebreak.Engine.Audio;

namespace Lanebreak.Presentation;

/// <summary>The sounds of the run's feedback moments: a group of their own, played and muted like the effects.</summary>
public sealed partial class SoundManagerCS
{
    public enum FeelSounds { Spark = 0, StreakChime = 1, LandingPuff = 2, NewBest = 3 }

    public AudioSource?[] asFeelSounds = Array.Empty<AudioSource?>();

    private const string FeelGroup = "feedback";

    /// <summary>Restarts the sound at <paramref name="pitch"/> (1 = as made), unless sound is off.</summary>
    public void playSound(FeelSounds s, float pitch = 1)
    {
        if (!bSoundEnabled) return;
        var src = Playable(asFeelSounds, (int)s, FeelGroup);
        if (src == null) return;
        src.pitch = pitch;
        src.Play();
    }

    public bool isPlaying(FeelSounds s) => Source(asFeelSounds, (int)s, FeelGroup)?.isPlaying ?? false;
}
