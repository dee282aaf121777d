using Lanebreak.Engine;
using Lanebreak.Engine.Audio;
using Lanebreak.Engine.Core;
using Lanebreak.Names;
using Lanebreak.Player;
using Lanebreak.Run;

namespace Lanebreak.Presentation;

/// <summary>
/// Owner of every audio source of the run scene; others ask it to play or stop
/// a sound by name instead of touching sources. It also runs the footstep loop
/// on its own (see the footsteps half of this class).
/// </summary>
public sealed partial class SoundManagerCS : Component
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
    /// <summary>The runner was on the ground at the last footstep probe.</summary>
    public bool bPlayFootsteps;
    /// <summary>The footstep logic started the footsteps and has not stopped them since.</summary>
    public bool bFootstepsPlaying;

    // Group names for the configuration-error lines.
    private const string CharacterGroup = "character", PowerupGroup = "power-up", MenuGroup = "menu",
        EnemyGroup = "enemy", MusicGroup = "music";

    protected override void Start()
    {
        instance = this;
        var player = SceneObject.Find(RunSceneNames.Player)!;
        hControllerScriptCS = player.GetComponent<ControllerScriptCS>()!;
        hInGameScriptCS = player.GetComponent<InGameScriptCS>()!;
        stopAllSounds();
        var music = Source(asMusic, 0, MusicGroup);
        if (music == null) return;
        if (bMusicEnabled) music.Play(); else music.Stop();
    }

    // Effects other than the enemy's restart from the beginning when asked again.
    public void playSound(CharacterSounds s) { if (bSoundEnabled) Playable(asCharacterSounds, (int)s, CharacterGroup)?.Play(); }
    public void playSound(PowerupSounds s) { if (bSoundEnabled) Playable(asPowerupSounds, (int)s, PowerupGroup)?.Play(); }
    public void playSound(MenuSounds s) { if (bSoundEnabled) Playable(asMenuSounds, (int)s, MenuGroup)?.Play(); }

    /// <summary>A playing enemy sound is never restarted: the siren is asked for every step of an approach.</summary>
    public void playSound(EnemySounds s)
    {
        if (!bSoundEnabled) return;
        var src = Playable(asEnemySounds, (int)s, EnemyGroup);
        if (src != null && !src.isPlaying) src.Play();
    }

    public void stopSound(CharacterSounds s) => Source(asCharacterSounds, (int)s, CharacterGroup)?.Stop();
    public void stopSound(PowerupSounds s) => Source(asPowerupSounds, (int)s, PowerupGroup)?.Stop();
    public void stopSound(MenuSounds s) => Source(asMenuSounds, (int)s, MenuGroup)?.Stop();
    public void stopSound(EnemySounds s) => Source(asEnemySounds, (int)s, EnemyGroup)?.Stop();

    public bool isPlaying(CharacterSounds s) => Source(asCharacterSounds, (int)s, CharacterGroup)?.isPlaying ?? false;
    public bool isPlaying(PowerupSounds s) => Source(asPowerupSounds, (int)s, PowerupGroup)?.isPlaying ?? false;
    public bool isPlaying(MenuSounds s) => Source(asMenuSounds, (int)s, MenuGroup)?.isPlaying ?? false;
    public bool isPlaying(EnemySounds s) => Source(asEnemySounds, (int)s, EnemyGroup)?.isPlaying ?? false;

    /// <summary>Only the flag: what plays keeps playing, what is silent stays silent.</summary>
    public void toggleSoundEnabled(bool state) => bSoundEnabled = state;

    /// <summary>Off pauses the music, on plays it.</summary>
    public void toggleMusicEnabled(bool state)
    {
        bMusicEnabled = state;
        var music = Source(asMusic, 0, MusicGroup);
        if (music == null) return;
        if (state) music.Play(); else music.Pause();
    }

    public bool isSoundEnabled() => bSoundEnabled;
    public bool isMusicEnabled() => bMusicEnabled;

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

    /// <summary>While disabled the per-step footstep work does not run.</summary>
    public void toggleScriptState(bool state) => Enabled = state;

    private static void StopFirst(AudioSource?[] group, int count)
    {
        for (int i = 0; i < count && i < group.Length; i++) group[i]?.Stop();
    }

    // An unconfigured source abandons that one call with a log line; nothing else changes.
    private static AudioSource? Source(AudioSource?[] group, int index, string groupName)
    {
        if ((uint)index < (uint)group.Length && group[index] != null) return group[index];
        Log.Error($"no {groupName} sound source {index} configured");
        return null;
    }

    // Starting a source that has no clip would silently do nothing: that is a configuration fault too.
    private static AudioSource? Playable(AudioSource?[] group, int index, string groupName)
    {
        var src = Source(group, index, groupName);
        if (src == null || src.clip != null) return src;
        Log.Error($"{groupName} sound source {index} has no clip");
        return null;
    }
}
