using Lanebreak.Engine.Audio;
using Lanebreak.Presentation.Audio;

namespace Lanebreak.Tests;

/// <summary>The synthesised clips are safe to hear: no clipping, sensible loudness, no clicks at their ends or seams.</summary>
public class SoundBankTests
{
    // A bank of its own: the game's lets its samples go once they are played.
    private static readonly SoundBank Bank = new(releaseWhenTaken: false);

    private static AudioClip Clip(string name) => Bank.All.Single(c => c.Name == name);

    // The samples as they are played, back in −1..1.
    private static float[] Samples(string name)
    {
        var clip = Clip(name);
        return Enumerable.Range(0, clip.Pcm.Length).Select(clip.Sample).ToArray();
    }

    public static TheoryData<string> Names => new(Bank.All.Select(c => c.Name));

    [Theory]
    [MemberData(nameof(Names))]
    public void A_clip_is_audible_without_clipping(string name)
    {
        var s = Samples(name);
        Assert.All(s, v => Assert.True(float.IsFinite(v)));
        float peak = s.Max(MathF.Abs);
        double rms = Math.Sqrt(s.Average(v => (double)v * v));
        Assert.InRange(peak, 0.2f, 0.7f);
        Assert.InRange(rms, 0.02, 0.2);
    }

    [Theory]
    [InlineData("JumpLand")]
    [InlineData("CurrencyCollection")]
    [InlineData("PowerupCollection")]
    [InlineData("ButtonTap")]
    [InlineData("TiresSqueal")]
    [InlineData("Spark")]
    [InlineData("StreakChime")]
    [InlineData("LandingPuff")]
    [InlineData("NewBest")]
    public void A_one_shot_starts_and_ends_in_silence(string name)
    {
        var s = Samples(name);
        Assert.True(MathF.Abs(s[0]) < 1e-3f && MathF.Abs(s[^1]) < 1e-3f, $"{s[0]} … {s[^1]}");
    }

    [Theory]
    [InlineData("Footsteps")]
    [InlineData("Siren")]
    [InlineData("Music")]
    public void A_loop_runs_on_across_its_seam(string name)
    {
        var s = Samples(name);
        float step = 0, bend = 0;
        for (int i = 2; i < s.Length; i++)
        {
            step = MathF.Max(step, MathF.Abs(s[i] - s[i - 1]));
            bend = MathF.Max(bend, MathF.Abs(s[i] - 2 * s[i - 1] + s[i - 2]));
        }
        // Played in a loop the last samples are followed by the first: the wave's step and its
        // bend there must look like anywhere inside (a jump or a kink would click).
        float seamStep = MathF.Abs(s[0] - s[^1]), seamBend = MathF.Abs(s[0] - 2 * s[^1] + s[^2]);
        Assert.True(seamStep <= step && seamBend <= bend, $"seam {seamStep}/{seamBend} vs {step}/{bend}");
    }

    [Fact]
    public void The_clips_come_out_the_same_every_time()
    {
        Assert.Equal(EffectClips.TiresSqueal().ToArray(), EffectClips.TiresSqueal().ToArray());
        Assert.Equal(MusicClip.Build().ToArray(), MusicClip.Build().ToArray());
        Assert.Equal(SirenClip.Build().ToArray(), SirenClip.Build().ToArray());
    }

    [Fact]
    public void The_loudest_moment_of_a_run_mixed_at_the_scene_s_volumes_stays_below_clipping()
    {
        // Sliding through a coin streak with the chaser's siren on, over the music and the footsteps, landing
        // as the slide starts: every sound that can meet there, mixed sample by sample at the scene's volumes,
        // the one-shots started together at many points of the loops.
        var f = RunSceneFixture.Start();
        var sound = f.Host.World.Find(Lanebreak.Names.RunSceneNames.SoundManager)!.GetComponent<Presentation.SoundManagerCS>()!;
        var loops = new[] { sound.asMusic[0], sound.asCharacterSounds[0], sound.asEnemySounds[1] };
        var shots = new[]
        {
            sound.asCharacterSounds[1], sound.asPowerupSounds[0], sound.asFeelSounds[0], sound.asFeelSounds[1], sound.asFeelSounds[2],
        };
        var loopSamples = loops.Select(l => (l!.volume, s: Samples(l.clip!.Name))).ToArray();
        var shotSamples = shots.Select(l => (l!.volume, s: Samples(l.clip!.Name))).ToArray();
        int longest = shotSamples.Max(x => x.s.Length);
        float peak = 0;
        for (int start = 0; start < loopSamples[0].s.Length; start += 997)
            for (int i = 0; i < longest; i++)
            {
                float v = 0;
                foreach (var (volume, s) in loopSamples) v += volume * s[(start + i) % s.Length];
                foreach (var (volume, s) in shotSamples) if (i < s.Length) v += volume * s[i];
                peak = MathF.Max(peak, MathF.Abs(v));
            }
        Assert.InRange(peak, 0.3f, 0.99f);
    }
}
