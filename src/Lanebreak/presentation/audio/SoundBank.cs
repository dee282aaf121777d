using Lanebreak.Engine;

namespace Lanebreak.Audio;

/// <summary>
/// The game's clips, synthesised once per process on first use and shared by
/// every load of the run scene.
/// </summary>
public sealed class SoundBank
{
    private static readonly Lazy<SoundBank> Shared = new(() => new SoundBank());

    public static SoundBank Instance => Shared.Value;

    public AudioClip Footsteps { get; }
    public AudioClip JumpLand { get; }
    public AudioClip CurrencyCollection { get; }
    public AudioClip PowerupCollection { get; }
    public AudioClip ButtonTap { get; }
    public AudioClip TiresSqueal { get; }
    public AudioClip Siren { get; }
    public AudioClip Music { get; }

    private SoundBank()
    {
        Footsteps = Clip("Footsteps", EffectClips.Footsteps());
        JumpLand = Clip("JumpLand", EffectClips.JumpLand());
        CurrencyCollection = Clip("CurrencyCollection", EffectClips.Currency());
        PowerupCollection = Clip("PowerupCollection", EffectClips.Powerup());
        ButtonTap = Clip("ButtonTap", EffectClips.ButtonTap());
        TiresSqueal = Clip("TiresSqueal", EffectClips.TiresSqueal());
        Siren = Clip("Siren", SirenClip.Build());
        Music = Clip("Music", MusicClip.Build());
    }

    /// <summary>Every clip, for tools and checks.</summary>
    public IEnumerable<AudioClip> All =>
        new[] { Footsteps, JumpLand, CurrencyCollection, PowerupCollection, ButtonTap, TiresSqueal, Siren, Music };

    private static AudioClip Clip(string name, float[] samples) => new(name, samples, Synth.Rate);
}
