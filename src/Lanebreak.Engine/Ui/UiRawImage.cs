using Lanebreak.Engine.Rendering;

namespace Lanebreak.Engine.Ui;

/// <summary>A texture stretched over the element's rectangle.</summary>
public sealed class UiRawImage : UiGraphic
{
    public Texture? texture;
}
