using Lanebreak.Engine.Audio;

namespace Lanebreak.Presentation.Audio;

/// <summary>
/// The game's clips, synthesised once per process on first use and shared by
/// every load of the run scene.
/// </summary>
public sealed class SoundBank
{
    private static readonly Lazy<SoundBank> Shared = new(() => new SoundBank(releaseWhenTaken: true));

    public static SoundBank Instance => Shared.Value;

    /// <summary>Starts the synthesis on a worker; the first use waits for it only if it is not done by then.</summary>
    public static void PrepareInBackground() => ThreadPool.QueueUserWorkItem(static _ => _ = Shared.Value);

    public AudioClip Footsteps { get; }
    public AudioClip JumpLand { get; }
    public AudioClip CurrencyCollection { get; }
    public AudioClip PowerupCollection { get; }
    public AudioClip ButtonTap { get; }
    public AudioClip TiresSqueal { get; }
    public AudioClip Siren { get; }
    public AudioClip Music { get; }
    public AudioClip Spark { get; }
    public AudioClip StreakChime { get; }
    public AudioClip LandingPuff { get; }
    public AudioClip NewBest { get; }

    /// <param name="releaseWhenTaken">The clips let their samples go once the audio backend has its copy (the game's
    /// own bank); a bank made to look at the samples keeps them.</param>
    internal SoundBank(bool releaseWhenTaken)
    {
        // Each clip is its own pure computation, so they are made side by side; the samples
        // do not depend on which thread makes them.
        SampleBuffer footsteps = null!, land = null!, currency = null!, powerup = null!, tap = null!, squeal = null!,
            siren = null!, music = null!, spark = null!, chime = null!, puff = null!, best = null!;
        Parallel.Invoke(
            () => music = MusicClip.Build(),
            () => siren = SirenClip.Build(),
            () => squeal = EffectClips.TiresSqueal(),
            () => footsteps = EffectClips.Footsteps(),
            () => land = EffectClips.JumpLand(),
            () => currency = EffectClips.Currency(),
            () => powerup = EffectClips.Powerup(),
            () => tap = EffectClips.ButtonTap(),
            () => spark = FeelClips.Spark(),
            () => chime = FeelClips.StreakChime(),
            () => puff = FeelClips.LandingPuff(),
            () => best = FeelClips.NewBest());
        AudioClip Clip(string name, SampleBuffer samples) => new(name, samples.ToPcm(), Synth.Rate) { ReleaseWhenTaken = releaseWhenTaken };
        Footsteps = Clip("Footsteps", footsteps);
        JumpLand = Clip("JumpLand", land);
        CurrencyCollection = Clip("CurrencyCollection", currency);
        PowerupCollection = Clip("PowerupCollection", powerup);
        ButtonTap = Clip("ButtonTap", tap);
        TiresSqueal = Clip("TiresSqueal", squeal);
        Siren = Clip("Siren", siren);
        Music = Clip("Music", music);
        Spark = Clip("Spark", spark);
        StreakChime = Clip("StreakChime", chime);
        LandingPuff = Clip("LandingPuff", puff);
        NewBest = Clip("NewBest", best);
    }

    /// <summary>Every clip, for tools and checks.</summary>
    public IEnumerable<AudioClip> All =>
        new[] { Footsteps, JumpLand, CurrencyCollection, PowerupCollection, ButtonTap, TiresSqueal, Siren, Music,
            Spark, StreakChime, LandingPuff, NewBest };
}
