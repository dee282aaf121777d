/*
 * Exercises the canvas UI on a host without a window: layout, draw order, pointer input, alpha,
 * fill and rich text. xUnit builds a new instance for each test case, so every case starts with a
 * fresh world holding one canvas, and the helpers hang elements below it. A test then reads
 * geometry from UiQuery or UiDrawList, or queues pointer input and runs frames so that clicks are
 * handled. Screen rectangles and pointer positions count y up from the bottom, draw items count it
 * down from the top. At 540×960 one reference pixel is one window pixel, which the plain expected
 * numbers rely on.
 */
using System.Numerics;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Hosting;
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Ui;

namespace Lanebreak.Engine.Tests;

public class UiTests
{
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _canvas;

    public UiTests()
    {
        _canvas = _host.World.CreateObject("Canvas");
        _canvas.AddComponent<UiCanvas>();
    }

    /// <summary>
    /// The anchor is a fraction of the parent's rectangle (0 = left or bottom, 1 = right or top),
    /// and pos is the offset from it. The pivot ends up at the anchor too: the corner element
    /// below, anchored at (1, 1), has its top-right corner at the offset, not its centre.
    /// </summary>
    private SceneObject Element(string name, SceneObject parent, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var o = _host.World.CreateObject(name, parent.Transform);
        o.AddComponent<UiRect>().Set(anchor, pos, size);
        return o;
    }

    /// <summary>
    /// The listener adds the name once per call, so the list's length is the click count and a
    /// double dispatch shows up as two entries.
    /// </summary>
    private (SceneObject Obj, List<string> Clicks) Button(string name, SceneObject parent, Vector2 pos, Vector2 size)
    {
        var o = Element(name, parent, new Vector2(0.5f, 0.5f), pos, size);
        o.AddComponent<UiImage>();
        var clicks = new List<string>();
        o.AddComponent<UiButton>().onClick.AddListener(() => clicks.Add(name));
        return (o, clicks);
    }

    /// <summary>
    /// Builds from the world as it stands, without running a frame, so a property set just before
    /// the call must already show. Each call fills a new list, so items from an earlier draw stay
    /// valid for comparison.
    /// </summary>
    private List<UiDrawItem> Draw(int w = 540, int h = 960)
    {
        var items = new List<UiDrawItem>();
        UiDrawList.Build(_host.World, w, h, items);
        return items;
    }

    /// <summary>
    /// Queued input takes effect when frames run. Two frames leave room for the press and the
    /// release to be handled in separate ones.
    /// </summary>
    private void ClickAt(Vector2 p)
    {
        _host.Input.Click(p);
        _host.RunFrames(2);
    }

    /// <summary>
    /// The far corner of the element lies 20 + 100 = 120 and 30 + 50 = 80 reference pixels in from
    /// the window's corner, so x = w − 120 × scale and y = h − 80 × scale. At 270×960 the scale is
    /// min(0.5, 1) = 0.5, giving 210 and 920; blended at 1080×960 it is √(2 × 1) ≈ 1.414, giving
    /// about 910.3 and 846.9.
    /// </summary>
    [Theory]
    // Top-right corner element, 20 and 30 reference pixels in from the corner.
    [InlineData(540, 960, 420f, 880f, 100f, 50f, false)]
    [InlineData(1080, 1920, 840f, 1760f, 200f, 100f, false)]
    // Wide window: the whole reference fits, so the height's scale of 1 holds...
    [InlineData(1080, 960, 960f, 880f, 100f, 50f, false)]
    // ...and a narrow one takes the width's (0.5).
    [InlineData(270, 960, 210f, 920f, 50f, 25f, false)]
    // Blended: the geometric mean of 2 (width) and 1 (height).
    [InlineData(1080, 960, 910.27f, 846.86f, 141.42f, 70.71f, true)]
    public void Anchored_rect_scales_with_the_window(int w, int h, float x, float y, float width, float height, bool blend)
    {
        // The other rows keep the canvas's default mode, which takes the smaller of the width and
        // height ratios.
        if (blend) _canvas.GetComponent<UiCanvas>()!.screenMatchMode = UiScreenMatch.MatchWidthOrHeight;
        var panel = Element("Panel", _canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // Replaces the zero size given above, so the panel fills the canvas and the corner element
        // is anchored to the window's edge through one more level of parent.
        panel.GetComponent<UiRect>()!.Stretch();
        var corner = Element("Corner", panel, Vector2.One, new Vector2(-20, -30), new Vector2(100, 50));
        corner.AddComponent<UiImage>();

        var r = UiQuery.ScreenRect(corner, w, h)!.Value;
        Assert.Equal(x, r.X, 1);
        Assert.Equal(y, r.Y, 1);
        Assert.Equal(width, r.Width, 1);
        Assert.Equal(height, r.Height, 1);

        // The renderer gets the same rectangle with the origin at the top-left.
        var item = Assert.Single(Draw(w, h));
        // The panel has no image and so adds no item. For the first row the y below is 960 − 880 −
        // 50 = 30, the inset from the top.
        Assert.Equal(x, item.X, 1);
        Assert.Equal(h - y - height, item.Y, 1);
    }

    [Fact]
    public void Moving_the_transform_moves_the_element_and_stretch_insets_follow_the_parent()
    {
        var frame = Element("Frame", _canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // An inset of 10 on each side of 540×960 leaves 520×940 starting at (10, 10).
        frame.GetComponent<UiRect>()!.Stretch(10);
        frame.AddComponent<UiImage>();
        var dot = Element("Dot", frame, new Vector2(0, 0), Vector2.Zero, new Vector2(20, 20));
        dot.GetComponent<UiRect>()!.pivot = Vector2.Zero;
        dot.AddComponent<UiImage>();
        // With anchor and pivot both at the bottom-left, the local position is the offset from the
        // frame's corner: (10 + 5, 10 + 7) = (15, 17).
        dot.Transform.LocalPosition = new Vector3(5, 7, 0);

        Assert.Equal(new RectF(10, 10, 520, 940), UiQuery.ScreenRect(frame, 540, 960));
        Assert.Equal(new RectF(15, 17, 20, 20), UiQuery.ScreenRect(dot, 540, 960));
    }

    [Fact]
    public void Press_and_release_on_one_button_is_one_click_and_across_two_is_none()
    {
        // The centres are 200 apart and the buttons 80 high, so they don't overlap and each centre
        // belongs to one button.
        var (a, clicksA) = Button("A", _canvas, new Vector2(0, 100), new Vector2(200, 80));
        var (b, clicksB) = Button("B", _canvas, new Vector2(0, -100), new Vector2(200, 80));

        ClickAt(UiQuery.ScreenCenter(a));
        Assert.Equal(new[] { "A" }, clicksA);

        // Press and release are queued in separate frames here, so that the pressed state between
        // them can be checked.
        _host.Input.PressPointer(UiQuery.ScreenCenter(a));
        _host.RunFrame();
        Assert.True(a.GetComponent<UiButton>()!.IsPressed);
        _host.Input.ReleasePointer(UiQuery.ScreenCenter(b));
        _host.RunFrame();
        // Still the single entry from the full click above: the release over B completed nothing
        // for A, and the press on A started nothing for B.
        Assert.Single(clicksA);
        Assert.Empty(clicksB);
        Assert.False(a.GetComponent<UiButton>()!.IsPressed);
    }

    [Fact]
    public void Press_and_release_within_one_frame_still_clicks()
    {
        var (a, clicks) = Button("A", _canvas, Vector2.Zero, new Vector2(200, 80));
        var p = UiQuery.ScreenCenter(a);
        // Both calls reach the input state for the same frame, so the pointer is already up again
        // when that frame ends. The click must therefore come from the press and release
        // themselves, not from seeing the button held across frames.
        _host.Input.Next(s => { s.PressPointer(p); s.ReleasePointer(p); });
        _host.RunFrame();
        Assert.Single(clicks);
    }

    /// <summary>
    /// Each value names one way to keep a click away. The switch below has no default case, so a
    /// value added without its own case leaves the button clickable and the test fails.
    /// </summary>
    public enum Blocker { InactiveParent, NotInteractable, GroupNotInteractable, DisabledButton, CoveredByImage }

    [Theory]
    [InlineData(Blocker.InactiveParent)]
    [InlineData(Blocker.NotInteractable)]
    [InlineData(Blocker.GroupNotInteractable)]
    [InlineData(Blocker.DisabledButton)]
    [InlineData(Blocker.CoveredByImage)]
    public void A_button_that_is_hidden_disabled_or_covered_gets_no_click(Blocker blocker)
    {
        var dialog = Element("Dialog", _canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        var (button, clicks) = Button("Ok", dialog, Vector2.Zero, new Vector2(200, 80));
        // Taken before the blocker is applied, so that each case clicks the same spot, even where
        // the button is hidden afterwards.
        var p = UiQuery.ScreenCenter(button);
        switch (blocker)
        {
            case Blocker.InactiveParent: dialog.SetActive(false); break;
            case Blocker.NotInteractable: button.GetComponent<UiButton>()!.interactable = false; break;
            case Blocker.GroupNotInteractable: dialog.AddComponent<UiCanvasGroup>().interactable = false; break;
            case Blocker.DisabledButton: button.GetComponent<UiButton>()!.Enabled = false; break;
            // Added to the canvas after the dialog, the cover lies above it and fills the window.
            // It has no button of its own: an image alone is enough to take the press.
            case Blocker.CoveredByImage:
                Element("Cover", _canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(540, 960)).AddComponent<UiImage>();
                break;
        }
        ClickAt(p);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Clicks_reach_a_button_through_its_children_and_through_groups_that_do_not_block()
    {
        var (button, clicks) = Button("Ok", _canvas, Vector2.Zero, new Vector2(200, 80));
        // The icon lies over the button's centre and has no button itself, so the press has to
        // climb from the icon to its parent.
        var icon = Element("Icon", button, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));
        icon.AddComponent<UiImage>();
        // Same size and place in the tree as the cover that blocks clicks in the test above; the
        // group's blocksRaycasts flag is what lets the pointer through.
        var overlay = Element("Overlay", _canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(540, 960));
        overlay.AddComponent<UiImage>();
        overlay.AddComponent<UiCanvasGroup>().blocksRaycasts = false;

        ClickAt(UiQuery.ScreenCenter(icon));
        Assert.Single(clicks);
    }

    [Fact]
    public void Canvas_groups_multiply_alpha_down_the_tree()
    {
        var outer = Element("Outer", _canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));
        outer.AddComponent<UiCanvasGroup>().alpha = 0.5f;
        var inner = Element("Inner", outer, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        inner.AddComponent<UiCanvasGroup>().alpha = 0.5f;
        inner.AddComponent<UiImage>().color = new Color(1, 0, 0, 0.8f);
        var text = Element("Label", inner, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 40)).AddComponent<UiText>();
        text.text = "Paused";

        var items = Draw();
        // The image has 0.8 × 0.5 × 0.5 = 0.2. The label, with a colour alpha of 1, has 0.5 × 0.5
        // = 0.25 and comes second because a child is drawn after its parent.
        Assert.Equal(0.2f, items[0].Color.a, 4);
        Assert.Equal(0.25f, items[1].Color.a, 4);
        Assert.Equal("Paused", items[1].Text);

        // Fully transparent elements are left out of the list altogether, not passed on with alpha
        // 0.
        outer.GetComponent<UiCanvasGroup>()!.alpha = 0;
        Assert.Empty(Draw());
    }

    /// <summary>
    /// NaN has a row because it compares false with both bounds, so an ordinary clamp would let it
    /// through; here it must become 0.
    /// </summary>
    [Theory]
    [InlineData(UiFill.Horizontal, 0.3f, 0.3f)]
    [InlineData(UiFill.Radial360, 1.5f, 1f)]
    [InlineData(UiFill.Vertical, float.NaN, 0f)]
    public void Filled_image_passes_a_clamped_fill_amount(UiFill method, float amount, float expected)
    {
        var img = Element("Countdown", _canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80)).AddComponent<UiImage>();
        img.type = UiImageType.Filled;
        img.fillMethod = method;
        img.fillAmount = amount;
        Assert.Equal(expected, img.fillAmount);
        var items = Draw();
        // An empty fill yields no draw item, so there is nothing further to inspect.
        if (expected == 0) { Assert.Empty(items); return; }
        var item = Assert.Single(items);
        Assert.Equal(method, item.Fill);
        Assert.Equal(expected, item.FillAmount);
    }

    [Fact]
    public void Higher_sort_order_draws_later_and_takes_the_click()
    {
        var back = _canvas;
        var frontCanvas = _host.World.CreateObject("Front");
        frontCanvas.AddComponent<UiCanvas>().sortOrder = 5;
        back.GetComponent<UiCanvas>()!.sortOrder = 1;
        var (front, frontClicks) = Button("FrontButton", frontCanvas, Vector2.Zero, new Vector2(200, 80));
        // Made after the front button, so creation order alone would put it on top; the canvases'
        // sort orders (5 over 1) must decide instead.
        var (behind, backClicks) = Button("BackButton", back, Vector2.Zero, new Vector2(200, 80));
        front.GetComponent<UiImage>()!.color = Color.Red;

        var items = Draw();
        Assert.Equal(Color.Red, items[^1].Color);
        ClickAt(UiQuery.ScreenCenter(behind));
        Assert.Single(frontClicks);
        Assert.Empty(backClicks);
    }

    [Fact]
    public void A_nested_canvas_with_its_own_order_draws_and_takes_clicks_above_a_higher_canvas()
    {
        var back = _canvas;
        back.GetComponent<UiCanvas>()!.sortOrder = 0;
        var middle = _host.World.CreateObject("Middle");
        middle.AddComponent<UiCanvas>().sortOrder = 20;
        var (cover, coverClicks) = Button("Cover", middle, Vector2.Zero, new Vector2(200, 80));
        cover.GetComponent<UiImage>()!.color = Color.Blue;

        // A dialog inside the lowest canvas, drawn at an order of its own above the middle one.
        var dialog = Element("Dialog", back, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));
        var own = dialog.AddComponent<UiCanvas>();
        // The canvas's own order counts while this flag is set: 30 puts the dialog above the
        // middle canvas's 20, although its parent canvas is at 0.
        own.overrideSorting = true;
        own.sortOrder = 30;
        var (yes, yesClicks) = Button("Yes", dialog, Vector2.Zero, new Vector2(200, 80));
        yes.GetComponent<UiImage>()!.color = Color.Red;

        var items = Draw();
        Assert.Equal(Color.Red, items[^1].Color);
        // The dialog must be drawn with its own canvas and skipped when the outer canvas is
        // walked, or the button would appear twice.
        Assert.Equal(1, items.Count(i => i.Color == Color.Red));
        ClickAt(UiQuery.ScreenCenter(cover));
        Assert.Single(yesClicks);
        Assert.Empty(coverClicks);

        // Without its own order it is part of the lowest canvas again, under the middle one.
        own.overrideSorting = false;
        // sortOrder is still 30 but no longer counts, so the dialog falls back to its parent's 0
        // and the cover at 20 is drawn last.
        items = Draw();
        Assert.Equal(Color.Blue, items[^1].Color);
    }

    [Fact]
    public void Rich_text_link_click_reports_the_link_id_and_plain_words_report_nothing()
    {
        var obj = Element("Terms", _canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 200));
        var rich = obj.AddComponent<UiRichText>();
        rich.fontSize = 30;
        rich.text = "Read our <link=privacy><color=#3366ff>privacy policy</color></link> <b>now</b>";
        var links = new List<string>();
        rich.onLinkClicked += links.Add;

        var items = Draw();
        Assert.Equal("Read our privacy policy now", rich.PlainText);
        // Each stretch of text in one style becomes its own item, which is why the link's words
        // can be looked up by their exact text.
        var link = items.Single(i => i.Text == "privacy policy");
        Assert.Equal(Color.Rgb(0x33, 0x66, 0xff), link.Color);
        Assert.True(items.Single(i => i.Text!.Trim() == "now").Bold);

        // Turns a draw item's top-left, y-down rectangle into a pointer position with y up. The
        // 960 matches the default height of Draw, so items built for another height would be aimed
        // at wrongly.
        Vector2 Center(UiDrawItem i) => new(i.X + i.W / 2, 960 - (i.Y + i.H / 2));
        ClickAt(Center(items.Single(i => i.Text == "Read our ")));
        Assert.Empty(links);
        ClickAt(Center(link));
        Assert.Equal(new[] { "privacy" }, links);

        // This makes a new delegate, yet it removes the earlier one, since delegates are equal
        // when target and method are the same.
        rich.onLinkClicked -= links.Add;
        ClickAt(Center(link));
        Assert.Single(links);
    }

    /// <summary>
    /// Known tags vanish from the plain text even when unpaired, which leaves both spaces in "a
    /// b". An unsupported tag or an unreadable colour stays as literal text, while the closing
    /// color tag after it is still dropped.
    /// </summary>
    [Theory]
    [InlineData("<b>unclosed", "unclosed")]
    [InlineData("a </color> b", "a  b")]
    [InlineData("<i>kept</i>", "<i>kept</i>")]
    [InlineData("<color=#zzz>x</color>", "<color=#zzz>x")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0")]
    public void Broken_markup_shows_as_text_without_crashing(string markup, string plain)
    {
        var rich = Element("T", _canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 100)).AddComponent<UiRichText>();
        rich.text = markup;
        Assert.Equal(plain, rich.PlainText);
        Assert.NotEmpty(Draw());
    }

    [Fact]
    public void Long_rich_text_wraps_inside_its_width()
    {
        var rich = Element("T", _canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 400)).AddComponent<UiRichText>();
        rich.fontSize = 20;
        rich.text = "one two three four five six seven eight nine ten";
        var items = Draw();
        Assert.True(items.Select(i => i.Y).Distinct().Count() > 1);
        // The 200-wide box is centred in 540, so it runs from 170 to 370; the 0.01 absorbs
        // rounding.
        Assert.All(items, i => Assert.InRange(i.X + i.W, 0, 170 + 200 + 0.01f));
    }
}
