using Lanebreak.Engine;
using Lanebreak.Player;
using Lanebreak.Run;
using Lanebreak.Track;

namespace Lanebreak;

/// <summary>
/// Owner of every audio source of the run scene; others ask it to play or stop
/// a sound by name instead of touching sources.
/// </summary>
public sealed class SoundManagerCS : Component
{
    public enum CharacterSounds { Footsteps = 0, JumpLand = 1 }
    public enum PowerupSounds { CurrencyCollection = 0, PowerupCollection = 1 }
    public enum MenuSounds { ButtonTap = 0 }
    public enum EnemySounds { TiresSqueal = 0, Siren = 1 }

    public static SoundManagerCS? instance;

    public AudioSource?[] asCharacterSounds = Array.Empty<AudioSource?>();
    public AudioSource?[] asPowerupSounds = Array.Empty<AudioSource?>();
    public AudioSource?[] asMenuSounds = Array.Empty<AudioSource?>();
    public AudioSource?[] asMusic = Array.Empty<AudioSource?>();
    public AudioSource?[] asEnemySounds = Array.Empty<AudioSource?>();
    public bool bSoundEnabled = true;
    public bool bMusicEnabled = true;
    public InGameScriptCS hInGameScriptCS = null!;
    public ControllerScriptCS hControllerScriptCS = null!;
    public bool bPlayFootsteps;
    public bool bFootstepsPlaying;

    protected override void Start()
    {
        instance = this;
        var player = SceneObject.Find("Player")!;
        hControllerScriptCS = player.GetComponent<ControllerScriptCS>()!;
        hInGameScriptCS = player.GetComponent<InGameScriptCS>()!;
        stopAllSounds();
        var music = Source(asMusic, 0, "music");
        if (music == null) return;
        if (bMusicEnabled) music.Play(); else music.Stop();
    }

    /// <summary>Music on plays the first music source; off pauses it.</summary>
    public void toggleMusicEnabled(bool state)
    {
        bMusicEnabled = state;
        var music = Source(asMusic, 0, "music");
        if (music == null) return;
        if (state) music.Play(); else music.Pause();
    }

    public void playSound(CharacterSounds s) { if (bSoundEnabled) Source(asCharacterSounds, (int)s, "character")?.Play(); }
    public void playSound(PowerupSounds s) { if (bSoundEnabled) Source(asPowerupSounds, (int)s, "power-up")?.Play(); }
    public void playSound(MenuSounds s) { if (bSoundEnabled) Source(asMenuSounds, (int)s, "menu")?.Play(); }

    /// <summary>A playing enemy sound is never restarted.</summary>
    public void playSound(EnemySounds s)
    {
        if (!bSoundEnabled) return;
        var src = Source(asEnemySounds, (int)s, "enemy");
        if (src != null && !src.isPlaying) src.Play();
    }

    public void stopSound(CharacterSounds s) => Source(asCharacterSounds, (int)s, "character")?.Stop();
    public void stopSound(PowerupSounds s) => Source(asPowerupSounds, (int)s, "power-up")?.Stop();
    public void stopSound(MenuSounds s) => Source(asMenuSounds, (int)s, "menu")?.Stop();
    public void stopSound(EnemySounds s) => Source(asEnemySounds, (int)s, "enemy")?.Stop();

    /// <summary>Stops every effect; the music plays on.</summary>
    public void stopAllSounds()
    {
        Log.Info("stop");
        StopFirst(asCharacterSounds, 2);
        StopFirst(asPowerupSounds, 2);
        StopFirst(asMenuSounds, 1);
        StopFirst(asEnemySounds, 2);
        bFootstepsPlaying = false;
        Log.Info("complete");
    }

    private static void StopFirst(AudioSource?[] group, int count)
    {
        for (int i = 0; i < count && i < group.Length; i++) group[i]?.Stop();
    }

    // An unconfigured source abandons that one call with a log line; nothing else changes.
    private static AudioSource? Source(AudioSource?[] group, int index, string groupName)
    {
        if (index < group.Length && group[index] != null) return group[index];
        Log.Error($"no {groupName} sound source {index} configured");
        return null;
    }
}
