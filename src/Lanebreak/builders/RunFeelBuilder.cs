/*
 * Creates the run's visual feedback objects once, with the scene, and returns the RunFeel
 * component whose fields point at them. Coin and power-up emitters hang under the feedback object
 * itself; the dust, slide and magnet emitters and the aura are children of the runner, so they
 * move with it. The screen flashes live on a canvas of their own, invisible until their alpha is
 * raised. Build looks up a label inside the game-over dialog, so the dialogs must exist before it
 * is called.
 */
using System.Numerics;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Ui;
using Lanebreak.Presentation.Feel;
using Lanebreak.Run;
using Lanebreak.Names;

namespace Lanebreak.Builders;

/// <summary>
/// The run's feedback layer: the <see cref="RunFeel"/> object with its particle emitters (all pooled, made
/// here with the scene), the magnet's aura on the runner, and a screen-wide overlay for the flashes above
/// every dialog, which takes no pointer.
/// </summary>
public static class RunFeelBuilder
{
    public static readonly Color CoinSparkColor = Color.Rgb(255, 160, 20);
    private static readonly Color CoinSparkLight = Color.Rgb(255, 228, 96);
    private static readonly Color Dust = Color.Rgb(196, 178, 150);
    private static readonly Color SparkHot = Color.Rgb(255, 240, 190);
    private static readonly Color SparkCool = Color.Rgb(255, 120, 30);

    public static RunFeel Build(SceneObject player)
    {
        var o = new SceneObject(RunSceneNames.RunFeel);
        var feel = o.AddComponent<RunFeel>();
        feel.magnetColor = PowerupMetersBuilder.MagnetColor;
        feel.ghostColor = PowerupMetersBuilder.GhostColor;

        // No emission rate is set here, nor for the power-up burst and the dust; the slide sparks
        // and the magnet field are the two emitters that get one.
        feel.coinSparks = Emitter(o.Transform, "CoinSparks", 64, e =>
        {
            e.additive = true;
            e.lifetimeMin = 0.3f; e.lifetimeMax = 0.55f;
            e.speedMin = 18; e.speedMax = 36;
            e.spread = 85;
            e.gravity = new Vector3(0, -50, 0);
            e.drag = 2.5f;
            e.size = new ParticleCurve(1.7f, 1.3f, 0.2f);
            e.color = ParticleGradient.FadeOut(CoinSparkLight, CoinSparkColor);
        });
        feel.powerupBurst = Emitter(o.Transform, "PowerupBurst", 64, e =>
        {
            e.additive = true;
            e.lifetimeMin = 0.35f; e.lifetimeMax = 0.7f;
            e.speedMin = 18; e.speedMax = 34;
            e.spread = 180;
            e.drag = 3;
            // No colour is given, so the particles keep the emitter's default until something else
            // sets it.
            e.size = new ParticleCurve(1.6f, 1.3f, 0);
        });
        // On the runner: they give off from where it is.
        feel.dust = Emitter(player.Transform, "LandingDust", 48, e =>
        {
            e.lifetimeMin = 0.35f; e.lifetimeMax = 0.6f;
            e.speedMin = 6; e.speedMax = 14;
            e.spread = 85;
            e.radius = 1.5f;
            e.gravity = new Vector3(0, -6, 0);
            e.drag = 4;
            e.size = new ParticleCurve(1.2f, 2.6f, 3.2f);
            // Both ends have the same colour at 0.7 alpha, so the curve alone fades the dust out
            // while its size grows. Additive stays unset, unlike on the other four emitters: added
            // light would make dust glow.
            e.color = new ParticleGradient(Dust with { a = 0.7f }, Dust with { a = 0.7f }, new ParticleCurve(1, 0.6f, 0));
        });
        feel.slideSparks = Emitter(player.Transform, "SlideSparks", 64, e =>
        {
            e.additive = true;
            // Read as particles per second, 90 with a life of at most 0.4 s keeps about 36 alive,
            // within the capacity of 64. Raise the capacity along with the rate or the lifetime.
            e.rate = 90;
            e.lifetimeMin = 0.2f; e.lifetimeMax = 0.4f;
            e.speedMin = 15; e.speedMax = 30;
            e.spread = 35;
            e.gravity = new Vector3(0, -90, 0);
            e.size = new ParticleCurve(1.3f, 1.0f, 0.3f);
            e.color = ParticleGradient.FadeOut(SparkHot, SparkCool);
        });
        feel.magnetField = Emitter(player.Transform, "MagnetField", 48, e =>
        {
            e.additive = true;
            e.rate = 24;
            e.lifetimeMin = 0.4f; e.lifetimeMax = 0.8f;
            e.speedMin = 2; e.speedMax = 5;
            e.spread = 60;
            e.radius = 6;
            e.size = new ParticleCurve(0.3f, 0.9f, 0);
            e.color = new ParticleGradient(PowerupMetersBuilder.MagnetColor, Color.White, new ParticleCurve(0, 1, 0));
        });
        // Offsets are in the runner's own axes. It faces +x, so -1.5 puts the slide sparks behind
        // its origin.
        feel.dust.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        feel.slideSparks.Transform.LocalPosition = new Vector3(-1.5f, 0.3f, 0);
        feel.magnetField.Transform.LocalPosition = new Vector3(0, 5, 0);
        feel.magnetAura = MagnetAura(player.Transform);

        BuildOverlay(feel);
        var hub = player.GetComponent<InGameScriptCS>();
        // A missing hub, dialog or label leaves goNewBest null instead of throwing, so renaming
        // the card or the label breaks the link silently.
        feel.goNewBest = hub?.gameoverdialouge?.Transform.Find("Card/" + RunSceneNames.NewBestLabel)?.SceneObject;
        return feel;
    }

    /// <summary>
    /// Parents without keeping the world position, so the emitter starts at the parent's origin and
    /// a caller may offset it afterwards. Capacity is set first, so configure may override it.
    /// </summary>
    private static ParticleEmitter Emitter(Transform parent, string name, int capacity, Action<ParticleEmitter> configure)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        var e = o.AddComponent<ParticleEmitter>();
        e.capacity = capacity;
        configure(e);
        return e;
    }

    /// <summary>A red ring at the runner's feet with a faint glow over it: the magnet's look, as the bubble is the ghost's.</summary>
    private static SceneObject MagnetAura(Transform player)
    {
        var o = new SceneObject("MagnetAura");
        o.Transform.SetParent(player, false);
        var ring = Glow(o.Transform, "Ring", MeshKind.Cylinder, PowerupMetersBuilder.MagnetColor with { a = 0.45f });
        ring.LocalPosition = new Vector3(0, 0.4f, 0);
        ring.LocalScale = new Vector3(13, 0.15f, 13);
        var glow = Glow(o.Transform, "Glow", MeshKind.Cylinder, PowerupMetersBuilder.MagnetColor with { a = 0.12f });
        // If the mesh is one unit high, a height of 8 centred on 4.5 spans 0.5 to 8.5, just clear
        // of the ring, whose top is at 0.475.
        glow.LocalPosition = new Vector3(0, 4.5f, 0);
        glow.LocalScale = new Vector3(11, 8, 11);
        // Hiding the root hides ring and glow together, so the one returned object is enough to
        // switch the aura.
        o.SetActive(false);
        return o;
    }

    private static Transform Glow(Transform parent, string name, MeshKind mesh, Color color)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        // Unlit keeps the magnet colour the same under the scene's lights; transparent is needed
        // for the alpha in the colour to show.
        r.material = new Material("MagnetAura" + name, color) { transparent = true, unlit = true };
        return o.Transform;
    }

    private static void BuildOverlay(RunFeel feel)
    {
        var canvasObj = new SceneObject(RunSceneNames.FeelOverlay);
        // Above the dialogs (10): a hit is seen whatever opens with it.
        canvasObj.AddComponent<UiCanvas>().sortOrder = 30;
        // White with no sprite gives a plain full-screen fill. Both layers start at zero alpha, so
        // nothing shows until RunFeel's images are given some.
        feel.impactFlash = Layer(canvasObj.Transform, "ImpactFlash", Color.White with { a = 0 }, null);
        feel.edgeFlash = Layer(canvasObj.Transform, "EdgeFlash", Color.Rgb(255, 40, 30, 0), EdgeTexture());
    }

    private static UiImage Layer(Transform canvas, string name, Color color, Texture? sprite)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(canvas, false);
        o.AddComponent<UiRect>().Stretch();
        var image = o.AddComponent<UiImage>();
        image.color = color;
        image.sprite = sprite;
        // The canvas sorts above the dialogs and fills the screen, so a layer that took the
        // pointer would block their buttons even while invisible.
        image.raycastTarget = false;
        return image;
    }

    /// <summary>Clear in the middle, solid toward the edges: stretched over the screen it reddens only its rim.</summary>
    private static Texture EdgeTexture() => Texture.Generate("EdgeFlash", 64, 64, static (x, y) =>
    {
        // Distance from the centre at pixel centres, per axis: column 0 gives 0.984 and column 31
        // gives 0.016. Taking the larger of the two makes a rectangular frame, not a round one.
        float dx = MathF.Abs((x + 0.5f) / 32f - 1f), dy = MathF.Abs((y + 0.5f) / 32f - 1f);
        float edge = MathF.Max(dx, dy);
        // Clear up to 0.62, then rising. At 0.81 the ramp is 0.5 and squares to 0.25; at the
        // outermost pixels, 0.984, it is 0.96 and squares to about 0.92.
        float a = Math.Clamp((edge - 0.62f) / 0.38f, 0f, 1f);
        return new Color(1, 1, 1, a * a);
    });
}
