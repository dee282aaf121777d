using System.Text;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Widgets;
using Lanebreak.Run;

namespace Lanebreak.Presentation;

/// <summary>
/// The "how to play" page's text: the controls, with the keys actually chosen for each move, then the
/// rules. The widget page also points to the comfort page, which the legacy settings do not have.
/// </summary>
public static class HowToPlay
{
    private const string SwipeText =
        "SWIPE\n" +
        "  Left / right: change lane; up: jump\n" +
        "  Down: slide (in the air: dive)\n" +
        "\n";

    private const string PadText =
        "GAMEPAD\n" +
        "  Stick or D-pad: change lane, jump, slide\n" +
        "  A: jump   B: slide   Start: pause\n" +
        "  Menus: D-pad moves, A presses, B: back\n" +
        "\n";

    private const string ComfortHint =
        "Your own keys, steady lights, larger\n" +
        "text: Settings > COMFORT & KEYS.\n" +
        "\n";

    private const string RulesText =
        "Hit an obstacle head-on and the run\n" +
        "ends. A side bump makes you stumble\n" +
        "and the chaser closes in: a second\n" +
        "one ends the run. Grab coins and\n" +
        "power-ups on the way.";

    /// <summary>The whole page with the keys chosen now.</summary>
    public static string Text(bool withComfortHint)
    {
        static string K(Move m) => ComfortSettings.Label(ComfortSettings.KeyFor(m));
        var sb = new StringBuilder(SwipeText, 720);
        sb.Append("KEYS\n")
          .Append("  ").Append(K(Move.Left)).Append(" / ").Append(K(Move.Right)).Append(" or Left / Right: change lane\n")
          .Append("  ").Append(K(Move.Jump)).Append(" or Up: jump; ").Append(K(Move.Slide)).Append(" or Down: slide or dive\n")
          .Append("  ").Append(K(Move.Pause)).Append(" / Esc: pause and resume; Esc: back\n")
          .Append("  Q / E: tilt, when tilt control is on\n")
          .Append('\n')
          .Append(PadText);
        if (withComfortHint) sb.Append(ComfortHint);
        return sb.Append(RulesText).ToString();
    }
}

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
