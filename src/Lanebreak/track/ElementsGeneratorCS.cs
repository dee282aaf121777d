using Lanebreak.Engine;

namespace Lanebreak.Track;

/// <summary>
/// Places obstacles, coins and power-ups on each new patch. Only the fill request the patch
/// chain raises is here so far.
/// </summary>
public sealed class ElementsGeneratorCS : Component
{
    /// <summary>Request to fill the next patch; the chain sets it for every new patch.</summary>
    public bool bGenerateElements = true;

    /// <summary>Requests a fill of the next patch.</summary>
    public void generateElements() => bGenerateElements = true;
}
