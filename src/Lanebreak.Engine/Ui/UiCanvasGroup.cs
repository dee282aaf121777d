using Lanebreak.Engine.Core;

namespace Lanebreak.Engine.Ui;

/// <summary>
/// Multiplies the opacity of everything below it; can make its subtree
/// non-interactable (buttons ignore clicks) or transparent to the pointer.
/// </summary>
public sealed class UiCanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}
