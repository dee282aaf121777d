using Lanebreak.Desktop.Inputs;
using Lanebreak.Engine.Inputs;
using Raylib_cs;

namespace Lanebreak.Desktop.Tests;

/// <summary>Every key the window can report reaches the game: by a name of its own, or as "another key".</summary>
public sealed class KeyMapTests
{
    [Fact]
    public void Every_key_of_the_window_is_a_key_of_the_game()
    {
        var named = new Dictionary<Key, KeyboardKey>();
        foreach (var rk in Enum.GetValues<KeyboardKey>())
        {
            if (rk == KeyboardKey.Null) continue;
            var key = RaylibInput.KeyOf(rk);
            Assert.NotEqual(Key.None, key);
            if (key == Key.Other) continue;
            // No two keys of the window share a name: a binding says which one it means.
            Assert.False(named.TryGetValue(key, out var before), $"{rk} and {before} are both {key}");
            named[key] = rk;
        }
        // The keys a player is likely to choose have names of their own.
        foreach (var k in new[] { KeyboardKey.J, KeyboardKey.Five, KeyboardKey.F5, KeyboardKey.Kp8, KeyboardKey.LeftShift, KeyboardKey.Comma })
            Assert.NotEqual(Key.Other, RaylibInput.KeyOf(k));
        Assert.Equal(Key.Other, RaylibInput.KeyOf(KeyboardKey.VolumeUp));
    }
}
