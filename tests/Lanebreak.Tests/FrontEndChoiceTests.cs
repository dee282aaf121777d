/*
 * Checks how the game picks its front end from an option and an environment value. A null option
 * falls through to the environment, where null or empty gives the widget, and spaces and letter
 * case are ignored. An unknown name still gives the widget, but with an error that names its
 * source.
 */
using Lanebreak.Names;

namespace Lanebreak.Tests;

public class FrontEndChoiceTests
{
    [Theory]
    [InlineData(null, null, FrontEnd.Widget, null)]
    [InlineData(null, "", FrontEnd.Widget, null)]
    [InlineData(null, "legacy", FrontEnd.Legacy, null)]
    [InlineData(null, " LEGACY ", FrontEnd.Legacy, null)]
    [InlineData("widget", "legacy", FrontEnd.Widget, null)] // the command line wins
    [InlineData("legacy", "nonsense", FrontEnd.Legacy, null)]  // and the environment is not looked at
    [InlineData("3d", null, FrontEnd.Widget, "Lanebreak: --menus '3d' is not widget or legacy")]
    [InlineData(null, "3d", FrontEnd.Widget, "Lanebreak: LANEBREAK_MENUS '3d' is not widget or legacy")]
    public void The_front_end_comes_from_the_option_else_the_environment_else_the_widget_one(
        string? option, string? environment, FrontEnd chosen, string? error)
    {
        var game = new LanebreakGame();
        // Result and message go together: true with a null message, false with the exact text.
        Assert.Equal(error == null, game.ChooseFrontEnd(option, environment, out var why));
        Assert.Equal(error, why);
        Assert.Equal(chosen, game.FrontEnd);
    }
}
