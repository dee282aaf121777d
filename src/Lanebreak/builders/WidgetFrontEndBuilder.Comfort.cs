/*
 * Lays out the comfort page inside the settings page: a key button for each move on top, four
 * two-way choices below, then the way back. Button and choice handlers are created by
 * WidgetFactory and told afterwards which move or setting they serve. The rows have fixed heights,
 * so adding one means checking its neighbours.
 */
using static Lanebreak.Builders.WidgetFactory;
using static Lanebreak.Names.WidgetStyle;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Widgets;
using Lanebreak.Presentation.Widget;
using Lanebreak.Run;

namespace Lanebreak.Builders;

public static partial class WidgetFrontEndBuilder
{
    /// <summary>The comfort page, a hidden part of the settings page that its "COMFORT" button opens.</summary>
    private static void BuildComfortPanel(SceneObject settings)
    {
        var panel = Node(ComfortPanel.ObjectName, settings.Transform);
        var card = Sprite(Node("Card", panel.Transform, 0, TallCardY), CardWidth, TallCardHeight, CardColor, 22, depth: -1);
        card.borderColor = CardBorder;
        card.borderWidth = 3;
        Label("Text_Title", panel.Transform, 0, 395, "COMFORT", TitleSize, Accent, outline: 3);
        Label("Text_KeysHeading", panel.Transform, 0, 335, "KEYS (ARROWS ALWAYS WORK)", SmallSize, TextDim);

        for (int m = 0; m < ComfortSettings.MoveNames.Length; m++)
        {
            // Rows run down from 280 in steps of 62. A fifth would sit at 32, but a sixth at -30
            // would cover the message line at -32.
            float y = 280 - m * 62;
            Label("Text_" + ComfortSettings.MoveNames[m], panel.Transform, -200, y, ComfortSettings.MoveNames[m], BodySize, Text,
                TextAnchor.MiddleLeft, WidgetSide.Left);
            var key = Button<KeyBindButtonHandler>("Button_Key" + ComfortSettings.MoveNames[m], panel.Transform, 110, y, "",
                Secondary, 200, 52, BodySize);
            // The index is cast straight to Move, so MoveNames must keep the order of the enum's
            // values; otherwise a button would rebind a different move from the one its label
            // names.
            key.GetComponent<KeyBindButtonHandler>()!.move = (Move)m;
        }
        Label(ComfortPanel.MessageName, panel.Transform, 0, -32, "", SmallSize, Accent, maxWidth: 440);

        // Each row needs a group number of its own, because boxes sharing one exclude each other
        // across rows too.
        ComfortRow(panel, "Flashing", "STEADY LIGHTS", -85, ComfortSettings.ReducedFlashing, "ON", "OFF", 11);
        ComfortRow(panel, "HudText", "LARGE HUD TEXT", -147, ComfortSettings.LargeHudText, "ON", "OFF", 12);
        // The setting is about hiding, so the "On" box reads HIDE and the "Off" box SHOW.
        ComfortRow(panel, "FrameRate", "FRAME RATE", -209, ComfortSettings.HideFrameRate, "HIDE", "SHOW", 13);
        // Off lets the 3D view draw fewer pixels while frames run late; the menus and HUD stay sharp either way.
        ComfortRow(panel, "Resolution", "3D DETAIL", -271, ComfortSettings.FullResolution, "FULL", "AUTO", 14);

        Button<ComfortBackButtonHandler>("Button_ComfortBack", panel.Transform, 0, -360, "BACK", Secondary, 260, 68);
        panel.AddComponent<ComfortPanel>();
        // Hidden only after everything is in place; the page stays out of sight until it is
        // activated.
        panel.SetActive(false);
    }

    // A caption on the left and an on/off pair on the right; "On" turns the setting on.
    private static void ComfortRow(SceneObject panel, string name, string caption, float y, string setting,
        string onCaption, string offCaption, int group)
    {
        var row = Node(name, panel.Transform, 0, y);
        Label("Text_Caption", row.Transform, -200, 0, caption, BodySize, Text, TextAnchor.MiddleLeft, WidgetSide.Left);
        // Each row reuses the names "On" and "Off", so a box is identified only together with its
        // row. At 100 wide, centred on 70 and 180, the pair leaves a gap of 10.
        var on = ChoiceBox<ComfortChoiceHandler>("On", row.Transform, 70, 0, onCaption, group, 100, 52);
        var off = ChoiceBox<ComfortChoiceHandler>("Off", row.Transform, 180, 0, offCaption, group, 100, 52);
        // Both boxes carry the same setting key; what tells them apart here is the object name.
        on.GetComponent<ComfortChoiceHandler>()!.setting = setting;
        off.GetComponent<ComfortChoiceHandler>()!.setting = setting;
    }
}
