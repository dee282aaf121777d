/*
 * Pairs each clip of the shared bank with one audio source, found by a group array and an enum
 * value used as its index. Configure lists the pairs and Set writes each one, replacing the
 * source's clip, volume and loop flag.
 */
using Lanebreak.Engine.Audio;

namespace Lanebreak.Presentation.Audio;

/// <summary>Puts the bank's clips on the sound manager's sources, with their loop and volume settings.</summary>
public static class RunSounds
{
    public static void Configure(SoundManagerCS s)
    {
        // Blocks until all clips are synthesised, unless PrepareInBackground has already finished
        // that work.
        var bank = SoundBank.Instance;
        // Volumes act on clips already normalised to different peaks (0.32 here, 0.5 for
        // JumpLand), so they don't compare directly.
        Set(s.asCharacterSounds, (int)SoundManagerCS.CharacterSounds.Footsteps, bank.Footsteps, 0.7f, loop: true);
        Set(s.asCharacterSounds, (int)SoundManagerCS.CharacterSounds.JumpLand, bank.JumpLand, 0.8f);
        Set(s.asPowerupSounds, (int)SoundManagerCS.PowerupSounds.CurrencyCollection, bank.CurrencyCollection, 0.6f);
        Set(s.asPowerupSounds, (int)SoundManagerCS.PowerupSounds.PowerupCollection, bank.PowerupCollection, 0.7f);
        Set(s.asMenuSounds, (int)SoundManagerCS.MenuSounds.ButtonTap, bank.ButtonTap, 0.6f);
        Set(s.asEnemySounds, (int)SoundManagerCS.EnemySounds.TiresSqueal, bank.TiresSqueal, 0.7f);
        Set(s.asEnemySounds, (int)SoundManagerCS.EnemySounds.Siren, bank.Siren, 0.35f, loop: true);
        Set(s.asMusic, 0, bank.Music, 0.55f, loop: true);
        Set(s.asFeelSounds, (int)SoundManagerCS.FeelSounds.Spark, bank.Spark, 0.5f);
        Set(s.asFeelSounds, (int)SoundManagerCS.FeelSounds.StreakChime, bank.StreakChime, 0.5f);
        Set(s.asFeelSounds, (int)SoundManagerCS.FeelSounds.LandingPuff, bank.LandingPuff, 0.6f);
        Set(s.asFeelSounds, (int)SoundManagerCS.FeelSounds.NewBest, bank.NewBest, 0.7f);
    }

    private static void Set(AudioSource?[] group, int index, AudioClip clip, float volume, bool loop = false)
    {
        // A group that is too short or has an empty slot is skipped silently: index 3 in an array
        // of three does nothing.
        if (index >= group.Length || group[index] is not { } src) return;
        src.clip = clip;
        src.volume = volume;
        src.loop = loop;
    }
}
