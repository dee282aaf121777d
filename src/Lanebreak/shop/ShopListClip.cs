using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;

namespace Lanebreak.Shop;

/// <summary>
/// Keeps a scrolling legacy item list inside its window: a row that has left the window altogether is
/// not drawn and takes no taps; rows partly out are covered by the menu's opaque bands above and below
/// the window, which also take the taps aimed at their hidden parts.
/// </summary>
public sealed class ShopListClip : Component
{
    /// <summary>Heights of the window's top and bottom in the list's parent, and half a row's height.</summary>
    public float windowTop, windowBottom = -160, rowHalfHeight = 16;

    private readonly List<(Transform Row, List<MeshRenderer> Meshes, List<TextMesh> Texts, List<BoxCollider> Boxes)> _rows = new();
    private float _shownAt = float.NaN;

    protected override void Start()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var row = Transform.GetChild(i);
            var meshes = new List<MeshRenderer>();
            var texts = new List<TextMesh>();
            var boxes = new List<BoxCollider>();
            row.SceneObject.GetComponentsInChildren(meshes, includeInactive: true);
            row.SceneObject.GetComponentsInChildren(texts, includeInactive: true);
            row.SceneObject.GetComponentsInChildren(boxes, includeInactive: true);
            _rows.Add((row, meshes, texts, boxes));
        }
        Clip();
    }

    protected override void LateUpdate()
    {
        if (Transform.LocalPosition.Y != _shownAt) Clip();
    }

    private void Clip()
    {
        float offset = _shownAt = Transform.LocalPosition.Y;
        for (int i = 0; i < _rows.Count; i++)
        {
            var (row, meshes, texts, boxes) = _rows[i];
            // Row centre in the list's parent's units.
            float y = row.LocalPosition.Y + offset;
            bool inside = y - rowHalfHeight < windowTop && y + rowHalfHeight > windowBottom;
            for (int k = 0; k < meshes.Count; k++) meshes[k].Enabled = inside;
            for (int k = 0; k < texts.Count; k++) texts[k].rendererEnabled = inside;
            for (int k = 0; k < boxes.Count; k++) boxes[k].Enabled = inside;
        }
    }
}
