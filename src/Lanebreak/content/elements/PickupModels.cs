using System.Numerics;
using static Lanebreak.Content.Elements.ElementShapes;
using static Lanebreak.Powerups.PowerupsMainControllerCS;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Powerups;

namespace Lanebreak.Content.Elements;

/// <summary>
/// The coin and the power-up pickups, built from primitives and floating at chest height.
/// The pickup behaviour switches the renderers of the named children: "A_Crystal" and "Shadow"
/// on a coin, "Center" on a magnet; each of those children is one mesh.
/// </summary>
internal static class PickupModels
{
    // Lit a little from within, so it reads as gold even in the shade of the buildings.
    private static readonly Material CoinGold = new("CoinGold", Color.White)
    {
        emission = new Color(0.32f, 0.24f, 0.05f),
        mainTexture = CoinFace.Texture,
    };
    private static readonly Material MagnetRed = Lit("MagnetRed", 220, 35, 40);
    private static readonly Material MagnetTip = Lit("MagnetTip", 225, 228, 235);
    private static readonly Material Bubble = new("PickupBubble", new Color(1f, 0.85f, 0.3f, 0.35f))
    {
        transparent = true,
        emission = new Color(0.35f, 0.28f, 0.05f),
    };
    private static readonly Material GhostWhite = new("GhostWhite", new Color(0.92f, 0.95f, 1f, 0.8f))
    {
        transparent = true,
        emission = new Color(0.35f, 0.4f, 0.55f),
    };
    private static readonly Material GhostAura = new("GhostAura", new Color(0.4f, 0.85f, 1f, 0.3f))
    {
        transparent = true,
        emission = new Color(0.1f, 0.3f, 0.4f),
    };
    private static readonly Material GhostEyes = Lit("GhostEyes", 25, 25, 45);

    public const float FloatHeight = 4.5f;

    public static SceneObject Coin(int frequency)
    {
        var o = Pickup("Currency", PowerUps.Currency, frequency);
        // A gold coin stood on its edge, its face to the runner (the track runs along x): the
        // disc the HUD's counter shows. "A_Crystal" is the name the pickup behaviour switches.
        Part(o.Transform, "A_Crystal", MeshKind.Cylinder, new Vector3(0, FloatHeight, 0), new Vector3(3.2f, 0.45f, 3.2f), CoinGold,
            new Vector3(0, 0, 90));
        Part(o.Transform, "Shadow", MeshKind.Cylinder, new Vector3(0, 0.08f, 0), new Vector3(3f, 0.05f, 3f), ShadowDisc);
        return o;
    }

    public static SceneObject Magnet(int frequency)
    {
        var o = Pickup("Magnet", PowerUps.Magnetism, frequency);
        var t = o.Transform;
        Part(t, "Center", MeshKind.Sphere, new Vector3(0, FloatHeight, 0), new Vector3(6.5f, 6.5f, 6.5f), Bubble);
        // A horseshoe magnet: two arms on a curved base, silver poles on top.
        Part(t, "ArmLeft", MeshKind.Box, new Vector3(0, FloatHeight + 0.6f, -1.3f), new Vector3(1.1f, 2.6f, 1.1f), MagnetRed);
        Part(t, "ArmRight", MeshKind.Box, new Vector3(0, FloatHeight + 0.6f, 1.3f), new Vector3(1.1f, 2.6f, 1.1f), MagnetRed);
        Part(t, "Bend", MeshKind.Cylinder, new Vector3(0, FloatHeight - 0.9f, 0), new Vector3(3.7f, 1.1f, 3.7f), MagnetRed,
            new Vector3(0, 0, 90));
        Part(t, "PoleLeft", MeshKind.Box, new Vector3(0, FloatHeight + 2.25f, -1.3f), new Vector3(1.15f, 0.7f, 1.15f), MagnetTip);
        Part(t, "PoleRight", MeshKind.Box, new Vector3(0, FloatHeight + 2.25f, 1.3f), new Vector3(1.15f, 0.7f, 1.15f), MagnetTip);
        return o;
    }

    public static SceneObject Ghost(int frequency)
    {
        var o = Pickup("Ghost", PowerUps.Ghost, frequency);
        var t = o.Transform;
        Part(t, "Aura", MeshKind.Sphere, new Vector3(0, FloatHeight, 0), new Vector3(6.5f, 6.5f, 6.5f), GhostAura);
        Part(t, "Body", MeshKind.Capsule, new Vector3(0, FloatHeight - 0.2f, 0), new Vector3(3f, 1.7f, 3f), GhostWhite);
        Part(t, "Hem", MeshKind.Cone, new Vector3(0, FloatHeight - 2.1f, 0), new Vector3(3.6f, 1.5f, 3.6f), GhostWhite,
            new Vector3(180, 0, 0));
        Part(t, "EyeLeft", MeshKind.Sphere, new Vector3(-1.35f, FloatHeight + 0.7f, -0.55f), new Vector3(0.5f, 0.8f, 0.5f), GhostEyes);
        Part(t, "EyeRight", MeshKind.Sphere, new Vector3(-1.35f, FloatHeight + 0.7f, 0.55f), new Vector3(0.5f, 0.8f, 0.5f), GhostEyes);
        Part(t, "Shadow", MeshKind.Cylinder, new Vector3(0, 0.08f, 0), new Vector3(3f, 0.05f, 3f), ShadowDisc);
        return o;
    }

    private static SceneObject Pickup(string name, PowerUps kind, int frequency)
    {
        var o = Root(name);
        var p = o.AddComponent<PowerupScriptCS>();
        p.powerupType = kind;
        p.frequency = frequency;
        return o;
    }
}
