/*
 * Checks key remapping by three routes: the comfort page's own buttons, ComfortSettings called
 * directly, and keys already in the preferences store when the scene starts. The first route reads
 * the page's answer to each key; the other two read the how-to-play text, which must follow the
 * bindings.
 */
using Lanebreak.Names;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Storage;
using Lanebreak.Presentation.Legacy;
using Lanebreak.Run;

namespace Lanebreak.Tests;

/// <summary>Choosing keys on the comfort page: every key gets an answer, and "how to play" names the keys in use.</summary>
public class KeyRemapTests
{
    private const string Panel = "SettingsMenu/ComfortPanel";

    [Fact]
    public void Every_key_the_window_can_report_is_taken_or_refused_with_a_line_saying_why()
    {
        var ui = WidgetFrontEnd.Start();
        ui.Click("MainMenu/Button_Settings");
        ui.Click("SettingsMenu/Button_Comfort");
        var unanswered = new List<string>();
        int taken = 0;
        // Starts one past None and stops before Count, so neither is pressed as a key.
        for (var key = Key.None + 1; key < Key.Count; key++)
        {
            // Escape is the back key there: it cancels the wait (tested with the page itself).
            if (key == Key.Escape) continue;
            // Each round asks again and must see the prompt, so the answer to the previous key
            // cannot pass for this one.
            ui.Click(Panel + "/Button_KeyJUMP");
            Assert.StartsWith("Press a key for JUMP", ui.Label(Panel + "/Text_Message").text);
            ui.Run.TapKey(key);
            string said = ui.Label(Panel + "/Text_Message").text;
            string name = ComfortSettings.Label(key);
            // An answer is either this exact confirmation or a refusal that opens with the key's
            // name; Other may instead be told to choose another. Anything else is collected, so
            // one run reports all the failures.
            if (said == $"JUMP is on {name}")
            {
                taken++;
                Assert.Equal(name, ui.Label(Panel + "/Button_KeyJUMP/Label").text);
            }
            else if (!(said.StartsWith(name + " ", StringComparison.Ordinal) || (key == Key.Other && said.Contains("choose another"))))
                unanswered.Add($"{key}: \"{said}\"");
        }
        Assert.True(unanswered.Count == 0, string.Join("\n", unanswered));
        // Without this, a page that refused every key politely would pass.
        Assert.True(taken > 60, $"only {taken} keys could be chosen");
    }

    [Theory]
    [InlineData(Key.J, "J or Up: jump")]
    [InlineData(Key.Digit7, "7 or Up: jump")]
    [InlineData(Key.Keypad8, "Keypad 8 or Up: jump")]
    public void A_chosen_key_is_named_on_the_comfort_page(Key key, string howToPlay)
    {
        // Started for its effect alone: the calls below are static and take no scene.
        RunSceneFixture.Start();
        Assert.True(ComfortSettings.TryBind(Move.Jump, key, out var said));
        Assert.Equal($"JUMP is on {ComfortSettings.Label(key)}", said);
        Assert.Contains(howToPlay, Presentation.HowToPlay.Text(withComfortHint: true));
    }

    [Theory]
    [InlineData(FrontEnd.Widget)]
    [InlineData(FrontEnd.Legacy)]
    public void How_to_play_shows_the_keys_in_use_after_a_remap(FrontEnd frontEnd)
    {
        // Bindings are stored as key numbers under the name for each move, and must be there
        // before Shown starts a scene.
        var store = new MemoryPrefsStore();
        store.SetInt(ComfortSettings.MoveKeys[(int)Move.Jump], (int)Key.J);
        store.SetInt(ComfortSettings.MoveKeys[(int)Move.Pause], (int)Key.Digit1);
        string Shown()
        {
            if (frontEnd == FrontEnd.Widget)
            {
                var ui = WidgetFrontEnd.Start(store: store);
                ui.Click("MainMenu/Button_Instructions");
                return ui.Label("InstructionsMenu/Text_Instructions").text;
            }
            var legacy = LegacyFrontEnd.Start(store: store);
            legacy.Tap(MenuScriptCS.MenuIDs.MainMenu, LegacyFrontEndNames.InstructionsButton);
            Assert.True(legacy.Shown(MenuScriptCS.MenuIDs.InstructionsMenu));
            return legacy.Object(MenuScriptCS.MenuIDs.InstructionsMenu, LegacyFrontEndNames.InstructionsText).SceneObject.GetComponent<TextMesh>()!.text;
        }

        // Jump and pause show their new keys beside the fixed ones, the lane keys stay as they
        // were, and W is gone from jump.
        string text = Shown();
        Assert.Contains("J or Up: jump", text);
        Assert.Contains("1 / Esc: pause", text);
        Assert.Contains("A / D or Left / Right: change lane", text);
        Assert.DoesNotContain("W or Up", text);
    }
}
