/*
 * Exercises the widget UI, which lives beside the canvas UI and shares its draw list, screen
 * queries and pointer input. Every case starts from a fresh tree of root, camera and anchor, and
 * the helpers add sprites, buttons and recorders below the anchor. Clicks are queued on the host
 * and handled when frames run, after which recorders tell which handlers were called and in what
 * order. Drawing is checked by building the item list straight from the world, without a frame.
 * Two tests also hold drawing, measuring and dispatch to zero allocations once warmed up.
 */
using System.Numerics;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Hosting;
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Ui;
using Lanebreak.Engine.Widgets;

namespace Lanebreak.Engine.Tests;

public class WidgetTests
{
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _root, _camera, _anchor;

    /// <summary>
    /// The nesting matters: tests look objects up by this path and switch the camera off to cut the
    /// widgets below it from input. The anchor keeps its default side, which places local (0, 0) at
    /// the window's centre, (270, 480) at 540×960.
    /// </summary>
    public WidgetTests()
    {
        var w = _host.World;
        _root = w.CreateObject("UI Root (2D)");
        _root.AddComponent<WidgetRoot>();
        _camera = w.CreateObject("Camera", _root.Transform);
        _camera.AddComponent<WidgetCamera>();
        _anchor = w.CreateObject("Anchor", _camera.Transform);
        _anchor.AddComponent<WidgetAnchor>();
    }

    /// <summary>
    /// Shared by all recorders of a test, so it holds the order of clicks across objects, while
    /// each recorder's Count tells its own.
    /// </summary>
    private readonly List<string> _clicked = new();

    private sealed class ClickRecorder : Component, IWidgetClickHandler
    {
        private readonly List<string> _log;
        public int Count;
        public ClickRecorder(List<string> log) => _log = log;
        public void OnClick() { Count++; _log.Add(Name); }
    }

    /// <summary>
    /// Stores name and state together in one list for several boxes, so the order in which they are
    /// told can be checked as well.
    /// </summary>
    private sealed class CheckRecorder : Component, IWidgetCheckHandler
    {
        public readonly List<(string, bool)> Seen;
        public CheckRecorder(List<(string, bool)> seen) => Seen = seen;
        public void OnActivate(bool isChecked) => Seen.Add((Name, isChecked));
    }

    /// <summary>
    /// The position is relative to the parent and marks the sprite's centre; sizes are in virtual
    /// units, equal to window pixels at 540×960.
    /// </summary>
    private SceneObject Sprite(string name, SceneObject parent, Vector2 pos, float w = 200, float h = 80, int depth = 0)
    {
        var o = _host.World.CreateObject(name, parent.Transform);
        o.Transform.LocalPosition = new Vector3(pos, 0);
        var s = o.AddComponent<WidgetSprite>();
        s.width = w;
        s.height = h;
        s.depth = depth;
        return o;
    }

    /// <summary>
    /// No collider is added: the sprite's 200×80 area is enough to be hit. The recorder is built by
    /// hand because it needs the shared log, and handed to AddComponent as an instance.
    /// </summary>
    private (SceneObject Obj, ClickRecorder Rec) Button(string name, SceneObject parent, Vector2 pos, int depth = 0)
    {
        var o = Sprite(name, parent, pos, depth: depth);
        o.AddComponent<WidgetButton>();
        return (o, o.AddComponent(new ClickRecorder(_clicked)));
    }

    /// <summary>
    /// Two frames leave room for the press and the release to be handled in separate ones.
    /// </summary>
    private void ClickAt(Vector2 p)
    {
        _host.Input.Click(p);
        _host.RunFrames(2);
    }

    /// <summary>
    /// Needs an object that is on screen, as its centre is looked up at the moment of the call.
    /// Tests that hide something first take the point beforehand.
    /// </summary>
    private void Click(SceneObject o) => ClickAt(UiQuery.ScreenCenter(o));

    /// <summary>
    /// Reads the tree as it stands, so a changed colour, text or state has to show without a frame
    /// in between.
    /// </summary>
    private List<UiDrawItem> Draw(int w = 540, int h = 960)
    {
        var items = new List<UiDrawItem>();
        UiDrawList.Build(_host.World, w, h, items);
        return items;
    }

    /// <summary>
    /// At 1080×1920 the scale is 2, so the centre is (2 × 100, 1920 − 2 × 50) = (200, 1820) and the
    /// width 400. At 1280×960 the extra width changes nothing: the scale stays 1.
    /// </summary>
    [Theory]
    // Centre of a 200×80 sprite 100 right of and 50 below the top-left corner, in window pixels (y up).
    [InlineData(540, 960, 100f, 910f, 200f)]
    [InlineData(1080, 1920, 200f, 1820f, 400f)]
    [InlineData(1280, 960, 100f, 910f, 200f)]
    public void Anchored_widget_keeps_its_virtual_distance_from_the_corner(int w, int h, float cx, float cy, float width)
    {
        _anchor.GetComponent<WidgetAnchor>()!.side = WidgetSide.TopLeft;
        var group = _host.World.CreateObject("HUDGroup", _anchor.Transform);
        var s = Sprite("Score", group, new Vector2(100, -50));

        var r = UiQuery.ScreenRect(s, w, h)!.Value;
        Assert.Equal(cx, r.Center.X, 2);
        Assert.Equal(cy, r.Center.Y, 2);
        Assert.Equal(width, r.Width, 2);
        // Find takes a slash-separated path from the root object, through the camera and the
        // anchor.
        Assert.Same(group, SceneObject.Find("UI Root (2D)/Camera/Anchor/HUDGroup"));
    }

    [Fact]
    public void Pivot_local_scale_and_label_font_follow_the_tree()
    {
        var notice = _host.World.CreateObject("DistanceNotifier", _anchor.Transform);
        // The scale applies to the label's offset and font alike: 40 × 2 = 80 for the font, 10 × 2
        // = 20 for the offset.
        notice.Transform.LocalScale = new Vector3(2, 2, 1);
        var labelObj = _host.World.CreateObject("Text_Distance", notice.Transform);
        labelObj.Transform.LocalPosition = new Vector3(10, 0, 0);
        var label = labelObj.AddComponent<WidgetLabel>();
        label.text = "500";
        label.fontSize = 40;
        // With a left pivot the label's position is its left edge, so the expected x needs no text
        // width.
        label.pivot = WidgetSide.Left;

        var item = Assert.Single(Draw());
        Assert.Equal(80f, item.FontSize);
        Assert.Equal(270f + 20f, item.X, 2);   // left edge at the scaled offset from the middle
        Assert.Equal("500", item.Text);
    }

    [Theory]
    // By the window's font, a character at size 20 is about 11 pixels wide.
    [InlineData("Start a run", 200f, false)]        // 121 wide: fits, drawn as it is
    [InlineData("Score 10000 points", 150f, true)]  // 198 wide: wrapped at the label's width
    [InlineData("DONE!\nStart a run", 200f, false)] // two lines of their own, each fitting
    [InlineData("Start a run", 0f, false)]          // no width to wrap at
    public void A_label_is_drawn_wrapped_only_when_a_line_of_it_is_wider_than_its_width(string text, float maxWidth, bool wrapped)
    {
        var label = _host.World.CreateObject("Text_Mission", _anchor.Transform).AddComponent<WidgetLabel>();
        label.text = text;
        label.fontSize = 20;
        // Widths are estimated per line at about 11 a character: "Score 10000 points" has 18
        // characters, 198 in all, which is over 150 and wraps. A maximum of 0 means no limit, not
        // a label without room.
        label.maxWidth = maxWidth;
        var item = Assert.Single(Draw());
        Assert.Equal(wrapped, item.Wrap);
        // A wrapped item carries the label's maximum width, as that is the width its lines are
        // broken at; at 540×960 no scaling comes in.
        if (wrapped) Assert.Equal(maxWidth, item.W, 2);
    }

    [Fact]
    public void Click_calls_every_handler_on_the_object_once()
    {
        var (play, rec) = Button("Play", _anchor, Vector2.Zero);
        // A second handler of the same type on the same object: dispatch must go through all of
        // them instead of stopping at the first match.
        var second = play.AddComponent(new ClickRecorder(_clicked));
        int listeners = 0;
        play.GetComponent<WidgetButton>()!.onClick.AddListener(() => listeners++);

        Click(play);
        Assert.Equal(1, rec.Count);
        Assert.Equal(1, second.Count);
        Assert.Equal(1, listeners);
    }

    [Fact]
    public void Press_on_one_button_and_release_on_another_clicks_neither()
    {
        var (a, recA) = Button("A", _anchor, new Vector2(0, 150));
        var (b, recB) = Button("B", _anchor, new Vector2(0, -150));
        // The release comes a frame later, so the pressed state can be seen in between and the
        // press is known to have landed on A.
        _host.Input.PressPointer(UiQuery.ScreenCenter(a));
        _host.RunFrame();
        Assert.Equal(WidgetButtonState.Pressed, a.GetComponent<WidgetButton>()!.state);
        _host.Input.ReleasePointer(UiQuery.ScreenCenter(b));
        _host.RunFrame();
        Assert.Equal(0, recA.Count);
        Assert.Equal(0, recB.Count);
    }

    /// <summary>
    /// Each value is one way to silence a button. A value without a case in the switch below would
    /// leave the button working and fail the test.
    /// </summary>
    public enum Off { InactiveMenu, DisabledButton, NoCamera, DisabledCollider }

    [Theory]
    [InlineData(Off.InactiveMenu)]
    [InlineData(Off.DisabledButton)]
    [InlineData(Off.NoCamera)]
    [InlineData(Off.DisabledCollider)]
    public void Hidden_or_disabled_widgets_get_no_clicks(Off off)
    {
        var menu = _host.World.CreateObject("PauseMenu", _anchor.Transform);
        var (button, rec) = Button("Resume", menu, Vector2.Zero);
        // Looked up while everything is still active, because the button has no screen rectangle
        // once its menu is off.
        var p = UiQuery.ScreenCenter(button);
        switch (off)
        {
            case Off.InactiveMenu: menu.SetActive(false); break;
            case Off.DisabledButton: button.GetComponent<WidgetButton>()!.isEnabled = false; break;
            case Off.NoCamera: _camera.GetComponent<WidgetCamera>()!.Enabled = false; break;
            // A collider, when present, decides over the sprite: once it is disabled, the sprite's
            // area no longer catches the press, though the button would work with no collider at
            // all.
            case Off.DisabledCollider: button.AddComponent<WidgetCollider>().Enabled = false; break;
        }
        ClickAt(p);
        Assert.Equal(0, rec.Count);
        // An inactive parent also takes the widget out of screen queries and drawing, which is
        // checked for this case alone.
        if (off == Off.InactiveMenu)
        {
            Assert.Null(UiQuery.ScreenRect(button));
            Assert.Empty(Draw());
        }
    }

    [Theory]
    [InlineData(1, 5, "Top")]
    [InlineData(5, 1, "Bottom")]
    [InlineData(3, 3, "Top")]      // equal depth: the later one in the tree
    public void Highest_depth_wins_the_hit(int bottomDepth, int topDepth, string winner)
    {
        Button("Bottom", _anchor, Vector2.Zero, bottomDepth);
        Button("Top", _anchor, new Vector2(20, 0), topDepth);
        // Both buttons cover this point: Bottom spans x 170 to 370 and Top 190 to 390. The log
        // must hold the winner alone, so the covered button may not be called as well.
        ClickAt(new Vector2(270, 480));
        Assert.Equal(new[] { winner }, _clicked);
    }

    [Fact]
    public void Collider_size_defines_the_hit_area_without_a_widget()
    {
        var zone = _host.World.CreateObject("TapToPlay", _anchor.Transform);
        // Centred at (270, 480), the area spans y from 280 to 680, so the tap at 500 is inside and
        // the one at 900 is not. The object has neither sprite nor button; collider and handler
        // are enough.
        zone.AddComponent<WidgetCollider>().size = new Vector2(540, 400);
        var rec = zone.AddComponent(new ClickRecorder(_clicked));
        ClickAt(new Vector2(30, 500));
        ClickAt(new Vector2(30, 900));
        Assert.Equal(1, rec.Count);
    }

    [Fact]
    public void Checking_one_box_of_a_pair_unchecks_its_partner_and_both_hear_of_it()
    {
        var seen = new List<(string, bool)>();
        var swipe = Sprite("Swipe", _anchor, new Vector2(-100, 0), 80, 80).AddComponent<WidgetCheckbox>();
        var gyro = Sprite("Gyro", _anchor, new Vector2(100, 0), 80, 80).AddComponent<WidgetCheckbox>();
        var other = Sprite("On", _anchor, new Vector2(0, 200), 80, 80).AddComponent<WidgetCheckbox>();
        // Boxes sharing a group number exclude each other. The third box has a number of its own
        // and shows that the effect stays within the group.
        swipe.group = gyro.group = 1;
        other.group = 2;
        swipe.startsChecked = true;
        other.startsChecked = true;
        // Added before the first frame, so the recorders would hear it if applying the starting
        // state called the handlers.
        foreach (var b in new[] { swipe, gyro, other }) b.SceneObject.AddComponent(new CheckRecorder(seen));
        _host.RunFrame();
        Assert.Empty(seen);   // the starting state is silent

        Click(gyro.SceneObject);
        Assert.True(gyro.isChecked);
        Assert.False(swipe.isChecked);
        Assert.True(other.isChecked);
        // The partner is unchecked and told first, then the clicked box, so a handler that saves
        // the choice gets the new one last.
        Assert.Equal(new[] { ("Swipe", false), ("Gyro", true) }, seen);

        seen.Clear();
        Click(gyro.SceneObject);   // a checked box of a group stays checked
        Assert.True(gyro.isChecked);
        Assert.Empty(seen);

        // No frame is run: setting the property from code updates the partner and calls both
        // handlers at once.
        swipe.isChecked = true;    // set by code: same rules
        Assert.Equal(new[] { ("Gyro", false), ("Swipe", true) }, seen);
    }

    [Fact]
    public void Ungrouped_box_toggles_and_shows_its_check_mark()
    {
        var box = Sprite("Box", _anchor, Vector2.Zero, 80, 80);
        // The checkbox is never handed this sprite; it takes it from its child and shows or hides
        // it through alpha, without switching the object off.
        var mark = Sprite("Checkmark", box, Vector2.Zero, 60, 60).GetComponent<WidgetSprite>()!;
        var cb = box.AddComponent<WidgetCheckbox>();
        // The starting state is applied when the first frame runs, so the mark's alpha can't be
        // checked before this.
        _host.RunFrame();
        Assert.Equal(0f, mark.alpha);
        Click(box);
        Assert.True(cb.isChecked);
        Assert.Equal(1f, mark.alpha);
        // Without a group a second click clears the box, whereas a checked box in a group would
        // stay checked.
        Click(box);
        Assert.False(cb.isChecked);
    }

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-2f, 0f)]
    public void Progress_bar_value_fills_its_foreground(float value, float fill)
    {
        var bar = Sprite("Bar", _anchor, Vector2.Zero, 300, 30);
        // The bar finds its foreground among its children. Depth 1 puts it over the background,
        // and the green set below picks it out of the draw list.
        var fg = Sprite("Foreground", bar, Vector2.Zero, 300, 30, depth: 1);
        fg.GetComponent<WidgetSprite>()!.color = Color.Green;
        var pb = bar.AddComponent<WidgetProgressBar>();
        pb.sliderValue = value;
        // The value is clamped to 0..1 and reads back clamped: 1.7 gives 1 and −2 gives 0.
        Assert.Equal(fill, pb.sliderValue);

        var items = Draw();
        var drawn = items.Where(i => i.Color == Color.Green).ToList();
        // An empty bar draws no foreground item at all.
        if (fill == 0) { Assert.Empty(drawn); return; }
        var item = Assert.Single(drawn);
        Assert.Equal(UiFill.Horizontal, item.Fill);
        Assert.Equal(fill, item.FillAmount);
    }

    [Fact]
    public void Panels_multiply_alpha_and_order_drawing_before_widget_depth()
    {
        var low = _host.World.CreateObject("Low", _anchor.Transform);
        low.AddComponent<WidgetPanel>().alpha = 0.5f;
        var high = _host.World.CreateObject("High", _anchor.Transform);
        var hp = high.AddComponent<WidgetPanel>();
        hp.depth = 2;
        var inner = _host.World.CreateObject("Inner", high.Transform);
        // A panel inside a panel: their alphas multiply, 0.5 × 0.5 = 0.25, while the separate low
        // panel stays at 0.5.
        inner.AddComponent<WidgetPanel>().alpha = 0.5f;
        inner.GetComponent<WidgetPanel>()!.depth = 2;
        hp.alpha = 0.5f;
        Sprite("InHigh", inner, Vector2.Zero, depth: 0).GetComponent<WidgetSprite>()!.color = Color.Red;
        // Depth 50 would win over 0 if widgets were compared directly. The panel's depth comes
        // first, so this sprite is still drawn below the one in the panel at depth 2.
        Sprite("InLow", low, Vector2.Zero, depth: 50).GetComponent<WidgetSprite>()!.color = Color.Blue;

        var items = Draw();
        Assert.Equal(2, items.Count);
        Assert.Equal(0.5f, items[0].Color.a);       // low panel first despite its widget's depth
        Assert.Equal(Color.Blue with { a = 0.5f }, items[0].Color);
        Assert.Equal(0.25f, items[1].Color.a);
    }

    [Fact]
    public void Button_tint_follows_hover_press_and_disabled()
    {
        var (b, _) = Button("B", _anchor, Vector2.Zero);
        var button = b.GetComponent<WidgetButton>()!;
        var p = UiQuery.ScreenCenter(b);
        _host.Input.MovePointer(p);
        _host.RunFrame();
        Assert.Equal(WidgetButtonState.Hover, button.state);
        Assert.Equal(button.hover, Draw()[0].Color);
        // Well outside the button, which spans x 170 to 370, so the hover ends and the sprite's
        // plain white returns.
        _host.Input.MovePointer(new Vector2(5, 5));
        _host.RunFrame();
        Assert.Equal(Color.White, Draw()[0].Color);
        // The disabled colour must show in the very next draw, with no frame run to update the
        // state.
        button.isEnabled = false;
        Assert.Equal(button.disabledColor, Draw()[0].Color);
    }

    [Fact]
    public void Engine_ui_over_a_widget_takes_the_press()
    {
        var (b, rec) = Button("Pause", _anchor, Vector2.Zero);
        var canvas = _host.World.CreateObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        var dialog = _host.World.CreateObject("Revive", canvas.Transform);
        // A 400×400 dialog in the middle covers the 200×80 button whole. Its image has no handler,
        // yet it keeps the press from reaching the widget beneath.
        dialog.AddComponent<UiRect>().Set(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        dialog.AddComponent<UiImage>();
        Click(b);
        Assert.Equal(0, rec.Count);
        dialog.SetActive(false);
        // The same click now gets through, which shows that the dialog, and not a broken button,
        // stopped the first one.
        Click(b);
        Assert.Equal(1, rec.Count);
    }

    [Fact]
    public void A_multi_line_label_whose_text_changes_is_measured_line_by_line_without_allocating()
    {
        var label = _host.World.CreateObject("Text_Banner", _anchor.Transform).AddComponent<WidgetLabel>();
        label.fontSize = 20;
        // The mission banner's texts are made when the list loads; showing one must not cut it into lines.
        var texts = new[] { "DONE!\nCollect 500 coins", "DONE!\nJump 10 times\nin one run", "DONE!\nRun 1000" };
        // Sized ahead, so that the list never has to grow while allocations are counted.
        var items = new List<UiDrawItem>(64);
        // Warm-up: each text is drawn twice, so caches and buffers reach their final size before
        // the count starts.
        for (int i = 0; i < 6; i++) { label.text = texts[i % 3]; UiDrawList.Build(_host.World, 540, 960, items); }
        // Counts this thread's allocations alone, so tests running on other threads can't disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 90; i++) { label.text = texts[i % 3]; UiDrawList.Build(_host.World, 540, 960, items); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        label.text = texts[1];
        // The widest line as the world measures it alone, and one line height per line.
        var measure = _host.Services.TextMeasure;
        // A line is at least as high as the font size, even if the font measures less. The text
        // set above has three lines, and "Jump 10 times" is the widest.
        float lineHeight = Math.Max(measure.Measure("Ag", 20).Y, 20);
        Assert.Equal(new Vector2(measure.Measure("Jump 10 times", 20).X, 3 * lineHeight), label.LayoutSize);
    }

    [Theory]
    [InlineData(20f, 0f)]
    [InlineData(20f, 150f)]   // wrapped at the label's width
    public void A_label_measured_ahead_has_the_size_and_wrapping_it_would_have_measured_on_the_spot(float size, float maxWidth)
    {
        // Two labels with the same settings: one reads sizes from the table filled ahead, the
        // other measures each text when it is set and supplies the expected values.
        var ahead = _host.World.CreateObject("Text_Ahead", _anchor.Transform).AddComponent<WidgetLabel>();
        var spot = _host.World.CreateObject("Text_Spot", _anchor.Transform).AddComponent<WidgetLabel>();
        foreach (var l in new[] { ahead, spot }) { l.fontSize = size; l.maxWidth = maxWidth; }
        var texts = new[] { "DONE!\nCollect 500 coins in one run", "DONE!\nJump 10 times", "DONE!\nScore 10000 points" };
        // Called after size and width are set, because the table holds results for those settings.
        // Calling it earlier would leave the table unused and the comparison without meaning.
        ahead.MeasureAhead(texts);
        // The very strings fitted ahead, an equal string made afresh (measured on the spot), and the same
        // strings again after the size changed (the table no longer fits them).
        var shown = texts.Append(string.Concat("DONE!\n", "Jump 10 times")).ToList();
        // The second round doubles the font size without measuring ahead again, so the label has
        // to notice that its table is out of date and measure afresh.
        foreach (float s in new[] { size, size * 2 })
        {
            foreach (var l in new[] { ahead, spot }) l.fontSize = s;
            foreach (var text in shown)
            {
                ahead.text = text;
                spot.text = text;
                Assert.Equal(spot.LayoutSize, ahead.LayoutSize);
                Assert.Equal(spot.DrawnWrapped, ahead.DrawnWrapped);
            }
        }
        // The wrapped case does wrap, so the wrapping read from the table is put to the test.
        spot.fontSize = size;
        // The loop left the size doubled, so it was put back above. The second line has 28
        // characters, about 308 wide at size 20, far over 150; with a maximum of 0 it is not
        // wrapped.
        spot.text = texts[0];
        Assert.Equal(maxWidth > 0, spot.DrawnWrapped);
    }

    [Fact]
    public void Drawing_and_dispatch_allocate_nothing_after_warm_up()
    {
        var hud = _host.World.CreateObject("HUDGroup", _anchor.Transform);
        var label = _host.World.CreateObject("Text_Score", hud.Transform).AddComponent<WidgetLabel>();
        label.text = "120";
        Button("Pause", hud, new Vector2(0, 300));
        var cb = Sprite("On", hud, new Vector2(0, -200)).AddComponent<WidgetCheckbox>();
        Sprite("Foreground", Sprite("Bar", hud, Vector2.Zero), Vector2.Zero);
        // A progress bar with no foreground child: drawing has to cope with that too.
        Sprite("Bar2", hud, Vector2.Zero).AddComponent<WidgetProgressBar>();
        var canvas = _host.World.CreateObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        var img = _host.World.CreateObject("Meter", canvas.Transform);
        img.AddComponent<UiRect>().Set(new Vector2(0, 1), new Vector2(10, -10), new Vector2(100, 20));
        img.AddComponent<UiImage>().type = UiImageType.Filled;
        var rich = _host.World.CreateObject("Terms", canvas.Transform);
        rich.AddComponent<UiRect>().Stretch();
        rich.AddComponent<UiRichText>().text = "See <link=p><b>policy</b></link>";
        // Start-up work of the new components happens here, outside the measured part.
        _host.RunFrame();

        var world = _host.World;
        var input = _host.Services.InputState;
        // Dispatch and drawing are called directly instead of through the host's frame, so that
        // the count covers these two and nothing else the host does.
        var system = new UiEventSystem();
        var items = new List<UiDrawItem>(256);
        // The score changes from frame to frame, so the label is measured again each time.
        var scores = new[] { "120", "135", "150" };
        void Frame(int i)
        {
            label.text = scores[i % scores.Length];
            // The pointer moves a pixel each time, x = 100 + i % 300, so hit-testing has to run on
            // every call instead of resting on an unchanged position.
            input.PointerPosition = new Vector2(100 + i % 300, 400);
            input.PointerDelta = Vector2.One;
            system.Run(world);
            UiDrawList.Build(world, 540, 960, items);
        }
        // Twenty rounds of warm-up show each of the three scores several times before counting
        // begins.
        for (int i = 0; i < 20; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The pointer moved but was never pressed, so the checkbox must be as it began.
        Assert.False(cb.isChecked);
    }
}
