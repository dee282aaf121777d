using System.Text;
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
