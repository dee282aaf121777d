using Lanebreak.Content.Costumes;
using Lanebreak.Engine.Rendering;
using Lanebreak.Shell;

namespace Lanebreak.Player;

/// <summary>
/// The suit material of each runner model (chest and upper arms). Each is made once and kept for the
/// rest of the process, like an asset, so a costume the shop puts on stays on through every later scene
/// load until another is put on; nothing of it is saved. The suit's colour is white and its main texture
/// carries the look, which is what a costume replaces.
/// </summary>
public static class RunnerOutfits
{
    private static readonly Color[] StandardColours =
    {
        Color.Rgb(240, 120, 30), Color.Rgb(40, 95, 225), Color.Rgb(40, 150, 70), Color.Rgb(135, 50, 175),
    };

    private static readonly string[] SuitNames = { "PrisonerSuit", "SprinterTop", "CourierJacket", "PunkTop" };

    private static readonly Texture[] Standards = MakeStandards();
    private static readonly Material[] Suits = MakeSuits();

    /// <summary>The shared suit material of runner <paramref name="runner"/> (0 to <see cref="RunnerModels.Count"/> − 1).</summary>
    public static Material Suit(int runner) => Suits[runner];

    /// <summary>The suit texture runner <paramref name="runner"/> wears when nothing else has been put on.</summary>
    public static Texture Standard(int runner) => Standards[runner];

    /// <summary>The runner a run scene shows: the character chosen in the selection, the first when there is none or it is out of range.</summary>
    public static int InUse
    {
        get
        {
            int n = VehicleSelection.instance?.PlayerID ?? 0;
            return n >= 0 && n < RunnerModels.Count ? n : 0;
        }
    }

    /// <summary>Every runner back in its standard suit, as at the start of the process.</summary>
    public static void PutOnStandards()
    {
        for (int k = 0; k < Suits.Length; k++) Suits[k].mainTexture = Standards[k];
    }

    private static Texture[] MakeStandards()
    {
        var list = new Texture[RunnerModels.Count];
        for (int k = 0; k < list.Length; k++) list[k] = CostumeTextures.Plain(SuitNames[k] + "_Standard", StandardColours[k]);
        return list;
    }

    private static Material[] MakeSuits()
    {
        var list = new Material[RunnerModels.Count];
        for (int k = 0; k < list.Length; k++) list[k] = new Material(SuitNames[k], Color.White) { mainTexture = Standards[k] };
        return list;
    }
}
