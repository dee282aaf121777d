using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Widgets;

namespace Lanebreak.Presentation;

/// <summary>Keeps the "how to play" text on its object (a widget label or a 3D text) up to date with the chosen keys.</summary>
public sealed class HowToPlayText : Component
{
    public bool withComfortHint;

    // The widget page is switched on each time it is shown.
    protected override void OnEnable() => Refresh();

    /// <summary>Writes the text again (the legacy page calls it when it is shown, as it is moved rather than switched on).</summary>
    public void Refresh()
    {
        string text = HowToPlay.Text(withComfortHint);
        if (GetComponent<WidgetLabel>() is { } label) label.text = text;
        if (GetComponent<TextMesh>() is { } mesh) mesh.text = text;
    }
}
