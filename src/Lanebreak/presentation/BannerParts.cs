using System.Numerics;
using Lanebreak.Engine.Core;

namespace Lanebreak.Presentation;

/// <summary>
/// The visible pieces of a HUD's mission banner and where each rests: both HUDs move the pieces, not the banner's
/// node (whose height the banner routine owns), by one offset from their rest.
/// </summary>
internal sealed class BannerParts
{
    private readonly Transform[] _parts;
    private readonly Vector3[] _rest;

    /// <summary>Takes the children of <paramref name="node"/> as they stand now as their rest.</summary>
    public BannerParts(Transform node)
    {
        int n = node.ChildCount;
        _parts = new Transform[n];
        _rest = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            _parts[i] = node.GetChild(i);
            _rest[i] = _parts[i].LocalPosition;
        }
    }

    /// <summary>Puts every piece at its rest plus <paramref name="offset"/>, touching only those that move.</summary>
    public void Place(Vector3 offset)
    {
        for (int i = 0; i < _parts.Length; i++)
        {
            var p = _rest[i] + offset;
            if (_parts[i].LocalPosition != p) _parts[i].LocalPosition = p;
        }
    }
}
