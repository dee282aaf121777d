/*
 * Checks that Update reports changes only: 1 on entering the background, -1 on leaving it, 0
 * otherwise. Each test walks one instance through a sequence, so the order of the calls matters.
 */
using Lanebreak.Desktop.Inputs;

namespace Lanebreak.Desktop.Tests;

public class WindowPresenceTests
{
    [Fact]
    public void A_window_that_never_had_the_focus_is_not_in_the_background_unless_minimised()
    {
        var p = new WindowPresence();
        Assert.Equal(0, p.Update(focused: false, minimised: false));
        Assert.False(p.InBackground);
        Assert.Equal(1, p.Update(focused: false, minimised: true));
        Assert.Equal(-1, p.Update(focused: false, minimised: false));
    }

    [Fact]
    public void Losing_the_focus_it_had_or_being_minimised_puts_it_in_the_background_once()
    {
        var p = new WindowPresence();
        Assert.Equal(0, p.Update(true, false));
        Assert.Equal(1, p.Update(false, false));
        // Already in the background from the lost focus, so minimising reports no second entry.
        Assert.Equal(0, p.Update(false, true));
        Assert.True(p.InBackground);
        Assert.Equal(-1, p.Update(true, false));
        Assert.Equal(1, p.Update(true, true));
    }
}
