/*
 * Exercises `SoundManagerCS` in a running scene: starting, stopping and restarting sounds, the
 * sound and music switches, and the footsteps that follow the runner. `Scene` starts the run scene
 * and hands back the fixture with the manager found through its static `instance`. The `Sounds`
 * table gives the tests one way to reach character, power-up, menu and enemy sounds by name,
 * although each group has its own enum and source array. Time passes only as the fixture runs
 * frames or seconds, so a clip's end and the footstep logic show only after such a call.
 */
using static Lanebreak.Presentation.SoundManagerCS;
using Lanebreak.Builders;
using Lanebreak.Engine.Audio;
using Lanebreak.Engine.Inputs;
using Lanebreak.Presentation;

namespace Lanebreak.Tests;

/// <summary>The sound manager in the run scene, heard through the silent backend (sources play for their clip's length).</summary>
public class SoundManagerTests
{
    /// <summary>
    /// Each delegate takes the manager as an argument, so the static table holds nothing from a
    /// particular scene. `Source` reaches the audio source itself, for starting a sound without
    /// going through the manager.
    /// </summary>
    private sealed record Sound(Action<SoundManagerCS> Play, Action<SoundManagerCS> Stop, Func<SoundManagerCS, bool> Playing,
        Func<SoundManagerCS, AudioSource> Source);

    /// <summary>
    /// The names double as test data, and the array indexes tie each enum value to its source's
    /// slot. Music is left out, so a loop over the table leaves it alone.
    /// </summary>
    private static readonly Dictionary<string, Sound> Sounds = new()
    {
        ["Footsteps"] = new(s => s.playSound(CharacterSounds.Footsteps), s => s.stopSound(CharacterSounds.Footsteps),
            s => s.isPlaying(CharacterSounds.Footsteps), s => s.asCharacterSounds[0]!),
        ["JumpLand"] = new(s => s.playSound(CharacterSounds.JumpLand), s => s.stopSound(CharacterSounds.JumpLand),
            s => s.isPlaying(CharacterSounds.JumpLand), s => s.asCharacterSounds[1]!),
        ["CurrencyCollection"] = new(s => s.playSound(PowerupSounds.CurrencyCollection), s => s.stopSound(PowerupSounds.CurrencyCollection),
            s => s.isPlaying(PowerupSounds.CurrencyCollection), s => s.asPowerupSounds[0]!),
        ["PowerupCollection"] = new(s => s.playSound(PowerupSounds.PowerupCollection), s => s.stopSound(PowerupSounds.PowerupCollection),
            s => s.isPlaying(PowerupSounds.PowerupCollection), s => s.asPowerupSounds[1]!),
        ["ButtonTap"] = new(s => s.playSound(MenuSounds.ButtonTap), s => s.stopSound(MenuSounds.ButtonTap),
            s => s.isPlaying(MenuSounds.ButtonTap), s => s.asMenuSounds[0]!),
        ["TiresSqueal"] = new(s => s.playSound(EnemySounds.TiresSqueal), s => s.stopSound(EnemySounds.TiresSqueal),
            s => s.isPlaying(EnemySounds.TiresSqueal), s => s.asEnemySounds[0]!),
        ["Siren"] = new(s => s.playSound(EnemySounds.Siren), s => s.stopSound(EnemySounds.Siren),
            s => s.isPlaying(EnemySounds.Siren), s => s.asEnemySounds[1]!),
    };

    /// <summary>
    /// `instance` is read only after the scene has started; a test that loads the scene again has
    /// to read it anew.
    /// </summary>
    private static (RunSceneFixture f, SoundManagerCS s) Scene()
    {
        var f = RunSceneFixture.Start();
        return (f, SoundManagerCS.instance!);
    }

    [Theory]
    [InlineData("JumpLand", true)]
    [InlineData("CurrencyCollection", true)]
    [InlineData("PowerupCollection", true)]
    [InlineData("ButtonTap", true)]
    [InlineData("TiresSqueal", false)]
    public void Asked_again_while_playing_a_sound_restarts_unless_it_is_the_enemys(string name, bool restarts)
    {
        var (f, s) = Scene();
        var sound = Sounds[name];
        // With a 1 s clip, the second request comes at 0.6 s and the check at 1.2 s. A restarted
        // sound would last until 1.6 s, one left alone ended at 1.0 s.
        float part = sound.Source(s).clip!.Length * 0.6f;
        sound.Play(s);
        f.Host.RunFor(part);
        // The sound must still be running here, or the second request would be a plain start and
        // prove nothing about restarting.
        Assert.True(sound.Playing(s));
        sound.Play(s);
        f.Host.RunFor(part);
        // Restarted, it has played 60 % of its clip since; not restarted, 120 %.
        Assert.Equal(restarts, sound.Playing(s));
    }

    /// <summary>
    /// The one-shots are given longer than their clips last; the siren must still be heard after 5
    /// s.
    /// </summary>
    [Theory]
    [InlineData("ButtonTap", 0.5f, false)]
    [InlineData("TiresSqueal", 1.5f, false)]
    [InlineData("Siren", 5f, true)]
    public void A_one_shot_ends_with_its_clip_and_a_loop_plays_on(string name, float seconds, bool playing)
    {
        var (f, s) = Scene();
        Sounds[name].Play(s);
        f.Host.RunFor(seconds);
        Assert.Equal(playing, Sounds[name].Playing(s));
    }

    [Theory]
    [InlineData("Footsteps")]
    [InlineData("JumpLand")]
    [InlineData("CurrencyCollection")]
    [InlineData("PowerupCollection")]
    [InlineData("ButtonTap")]
    [InlineData("TiresSqueal")]
    [InlineData("Siren")]
    public void With_sound_off_nothing_starts_but_stopping_still_works(string name)
    {
        var (_, s) = Scene();
        var sound = Sounds[name];
        s.toggleSoundEnabled(false);
        sound.Play(s);
        Assert.False(sound.Playing(s));

        // Started at the source, past the switched-off manager, so that there is something for the
        // stop to silence.
        sound.Source(s).Play();
        sound.Stop(s);
        Assert.False(sound.Playing(s));
    }

    [Fact]
    public void Stopping_all_sounds_spares_the_music_and_the_footsteps_come_back_on_the_ground()
    {
        var (f, s) = Scene();
        f.Launch();
        f.Frames(20);
        // Every source is started directly, so none of the later checks passes merely because its
        // sound was not playing.
        foreach (var sound in Sounds.Values) sound.Source(s).Play();
        Assert.True(s.asMusic[0]!.isPlaying);

        s.stopAllSounds();

        Assert.All(Sounds.Values, sound => Assert.False(sound.Playing(s)));
        Assert.True(s.asMusic[0]!.isPlaying);
        // With the flag cleared, the footstep logic starts the loop again in the very next frame,
        // as the runner is still on the ground.
        Assert.False(s.bFootstepsPlaying);
        Assert.Equal(new[] { "stop", "complete" }, f.Log.TakeLast(2));
        f.Frames(1);
        Assert.True(s.isPlaying(CharacterSounds.Footsteps));
    }

    [Fact]
    public void Footsteps_play_on_the_ground_at_the_running_pitch_and_stop_in_the_air()
    {
        var (f, s) = Scene();
        f.Launch();
        f.Host.RunFor(3);
        Assert.True(s.isPlaying(CharacterSounds.Footsteps));
        // Set from the speed at its own step, which the controller may change later in that step.
        Assert.Equal(f.Controller.getCurrentForwardSpeed() / 3f, s.asCharacterSounds[0]!.pitch, 2);

        f.Input.TapKey(Key.W);
        Assert.True(f.RunUntil(() => f.Controller.bInAir, 20));
        f.Frames(3);    // the probe answers at the end of a frame; the next step acts on it
        Assert.False(s.isPlaying(CharacterSounds.Footsteps));

        // Landing is awaited first, then a few more frames pass for the footstep logic to take it
        // up.
        Assert.True(f.RunUntil(() => !f.Controller.isInAir(), 200));
        f.Frames(3);
        Assert.True(s.isPlaying(CharacterSounds.Footsteps));
    }

    [Fact]
    public void Switching_sound_off_leaves_running_footsteps_on_until_they_are_stopped()
    {
        var (f, s) = Scene();
        f.Launch();
        f.Host.RunFor(1);
        Assert.True(s.isPlaying(CharacterSounds.Footsteps));

        s.toggleSoundEnabled(false);
        f.Input.TapKey(Key.W);      // in the air the footstep logic would stop them, but only with sound on
        f.Host.RunFor(0.4f);
        Assert.True(s.isPlaying(CharacterSounds.Footsteps));

        // An explicit stop works although sound is off; the switch holds back only new sounds and
        // the footstep logic.
        s.stopSound(CharacterSounds.Footsteps);
        Assert.False(s.isPlaying(CharacterSounds.Footsteps));
    }

    [Fact]
    public void Music_pauses_when_switched_off_plays_when_switched_on_and_a_new_scene_starts_with_both_on()
    {
        var (f, s) = Scene();
        var music = s.asMusic[0]!;
        Assert.True(music.isPlaying);
        s.toggleMusicEnabled(false);
        s.toggleSoundEnabled(false);
        Assert.False(music.isPlaying);
        Assert.False(s.isMusicEnabled());
        s.toggleMusicEnabled(true);
        Assert.True(music.isPlaying);
        // Both switches are now off on the old manager, so finding both on after the load shows
        // that neither setting is carried over.
        s.toggleMusicEnabled(false);

        f.Host.World.Scenes.LoadScene(RunScene.Name);
        f.Frames(2);

        // The static field now refers to the new scene's manager, while `s` is still the old one.
        var fresh = SoundManagerCS.instance!;
        Assert.NotSame(s, fresh);
        Assert.True(fresh.isSoundEnabled());
        Assert.True(fresh.isMusicEnabled());
        Assert.True(fresh.asMusic[0]!.isPlaying);
    }

    [Fact]
    public void A_missing_source_or_clip_abandons_that_call_with_an_error()
    {
        var (f, s) = Scene();
        // Two different gaps: a slot without a source, and a source without a clip.
        s.asPowerupSounds[1] = null;
        s.asMenuSounds[0]!.clip = null;
        int errors = f.Errors.Count();

        s.playSound(PowerupSounds.PowerupCollection);
        s.stopSound(PowerupSounds.PowerupCollection);
        Assert.False(s.isPlaying(PowerupSounds.PowerupCollection));
        s.playSound(MenuSounds.ButtonTap);
        s.playSound(PowerupSounds.CurrencyCollection);

        // One error each for playing, stopping and querying the missing source, and one for
        // playing without a clip. The intact currency sound adds none and still plays, so the
        // failures stay confined to their own calls.
        Assert.Equal(errors + 4, f.Errors.Count());
        Assert.True(s.isPlaying(PowerupSounds.CurrencyCollection));
    }

    [Fact]
    public void While_the_script_is_off_the_footstep_loop_does_nothing()
    {
        var (f, s) = Scene();
        f.Launch();
        f.Frames(20);
        s.stopAllSounds();
        // Switched off before another frame can run, because the footsteps would otherwise return
        // in the next one. Their silence over 20 frames is then due to the script being off.
        s.toggleScriptState(false);
        f.Frames(20);
        Assert.False(s.isPlaying(CharacterSounds.Footsteps));
        s.toggleScriptState(true);
        f.Frames(2);
        Assert.True(s.isPlaying(CharacterSounds.Footsteps));
    }
}
