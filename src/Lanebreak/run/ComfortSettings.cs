using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Storage;

namespace Lanebreak.Run;

/// <summary>The moves a player can put on keys of their own choosing.</summary>
public enum Move { Jump = 0, Left = 1, Right = 2, Slide = 3, Pause = 4 }

/// <summary>
/// Comfort choices kept in the store under keys of their own: a key for each move and for pause, steady
/// colours instead of flashing ones, larger HUD text, no frame-rate readout. Each key's absence means the
/// shipped behaviour. The arrow keys (and Escape for pause) stay on their moves whatever is chosen, so a
/// player can never lock themselves out.
/// </summary>
public static class ComfortSettings
{
    public const string ReducedFlashing = "ReducedFlashing";
    public const string LargeHudText = "LargeHudText";
    public const string HideFrameRate = "HideFrameRate";
    /// <summary>The 3D pass always at the window's full size; off (the default) lets it draw smaller while frames run late.</summary>
    public const string FullResolution = Lanebreak.Engine.Rendering.RenderScale.FullResolutionKey;

    public static readonly string[] MoveKeys = { "KeyJump", "KeyLeft", "KeyRight", "KeySlide", "KeyPause" };
    public static readonly string[] MoveNames = { "JUMP", "LEFT", "RIGHT", "SLIDE", "PAUSE" };
    public static readonly Key[] Defaults = { Key.W, Key.A, Key.D, Key.S, Key.P };
    /// <summary>The second key of each move, which cannot be changed.</summary>
    public static readonly Key[] Fixed = { Key.Up, Key.Left, Key.Right, Key.Down, Key.Escape };
    /// <summary>Keys with a job of their own: the window's fullscreen and screenshot keys, the tilt stand-ins.</summary>
    public static readonly Key[] Reserved = { Key.F11, Key.F12, Key.Q, Key.E };

    public static bool IsOn(string setting) => Prefs.GetInt(setting) == 1;

    /// <summary>Stores a choice at once, as the control type is.</summary>
    public static void Set(string setting, bool on)
    {
        Prefs.SetInt(setting, on ? 1 : 0);
        Prefs.Save();
    }

    /// <summary>The chosen key of a move; a stored value that is no key, or clashes, reads as the default.</summary>
    public static Key KeyFor(Move move)
    {
        // Read every frame for every move: worked out once per store and again only after a binding changes.
        var store = World.Current.Services.Store;
        var chosen = _chosen;
        if (chosen == null || !ReferenceEquals(chosen.Store, store))
        {
            var keys = new Key[MoveKeys.Length];
            for (int m = 0; m < keys.Length; m++) keys[m] = Read((Move)m);
            _chosen = chosen = new ChosenKeys(store, keys);
        }
        return chosen.Keys[(int)move];
    }

    private static Key Read(Move move)
    {
        int i = (int)move;
        int v = Prefs.GetInt(MoveKeys[i], (int)Defaults[i]);
        var key = (Key)v;
        return v > (int)Key.None && v < (int)Key.Count && Refusal(move, key, stored: true) == null ? key : Defaults[i];
    }

    // One object so that a reader on another world's thread sees a store and its keys together.
    private sealed record ChosenKeys(IPrefsStore Store, Key[] Keys);
    private static volatile ChosenKeys? _chosen;

    /// <summary>Whether a key pressed this frame is the move's chosen key or its fixed one.</summary>
    public static bool Pressed(Move move) => Input.GetKeyDown(KeyFor(move)) || Input.GetKeyDown(Fixed[(int)move]);

    /// <summary>Puts a move on a key, or says why not (the key is taken, or has a job of its own).</summary>
    public static bool TryBind(Move move, Key key, out string message)
    {
        if (Refusal(move, key, stored: false) is { } why)
        {
            message = why;
            return false;
        }
        Prefs.SetInt(MoveKeys[(int)move], (int)key);
        _chosen = null;
        Prefs.Save();
        message = $"{MoveNames[(int)move]} is on {Label(key)}";
        return true;
    }

    /// <summary>How a key is named to the player: the digit keys by their digit, the rest by name.</summary>
    public static string Label(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        >= Key.Keypad0 and <= Key.Keypad9 => "Keypad " + (char)('0' + (key - Key.Keypad0)),
        _ => key.ToString(),
    };

    // With stored set the answer is only whether: the reading happens every frame and must not build texts.
    private static string? Refusal(Move move, Key key, bool stored)
    {
        const string Clash = "clash";
        if (key is Key.None or Key.Count) return "no key";
        // A key the window reports without a name could not be told apart from other such keys.
        if (key == Key.Other) return stored ? Clash : "That key cannot be told apart from others: choose another";
        if (Array.IndexOf(Reserved, key) >= 0 || key == Key.Escape) return stored ? Clash : $"{Label(key)} is kept for the game itself";
        for (int m = 0; m < MoveKeys.Length; m++)
        {
            if (Fixed[m] == key)
                return stored ? Clash : m == (int)move ? $"{Label(key)} already does {MoveNames[m]}" : $"{Label(key)} always does {MoveNames[m]}";
            if (m == (int)move) continue;
            // The other moves' stored keys, read raw so two stored clashes cannot hide each other.
            if (Prefs.GetInt(MoveKeys[m], (int)Defaults[m]) == (int)key)
                return stored ? Clash : $"{Label(key)} is already {MoveNames[m]}";
        }
        return null;
    }
}
