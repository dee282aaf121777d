/*
 * Mirrors the state held by SimulatedAds in UI elements. The constructor builds the full-screen
 * part once and leaves it hidden, while banner slots are added as banners appear. After each Tick
 * the runner calls Sync, which matches slots to the banner list, lays out a newly shown AdOverlay
 * through Open and then refreshes a video's countdown, skip button and progress. Clicks travel the
 * other way: the buttons call the overlay or banner, and a later Sync draws what changed. Tick
 * also calls Hide directly when an ad ends, so the screen is clear before the game hears the
 * outcome.
 */
using System.Numerics;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Ui;

namespace Lanebreak.Engine.Ads;

/// <summary>
/// Draws the test ads with the engine UI on a canvas above everything else: banner
/// strips at their positions and the full-screen interstitial or video with its
/// buttons. Built once; each frame only switches elements and swaps cached texts.
/// </summary>
internal sealed class SimulatedAdView : ISimulatedAdView
{
    public const int SortOrder = 30000;

    private static readonly Color Backdrop = new(0.05f, 0.05f, 0.08f);
    private static readonly Color BadgeColor = Color.Rgb(255, 204, 0);
    private static readonly Color PanelColor = Color.Rgb(40, 110, 200);
    private static readonly Color ButtonColor = new(1, 1, 1, 0.9f);
    private static readonly Color Ink = Color.Rgb(20, 20, 24);

    private readonly World _world;
    private readonly SimulatedAds _ads;
    private readonly SceneObject _banners;
    /// <summary>
    /// Slot i shows banner i of the networks' list, and a null Banner marks a slot not in use. The
    /// list grows to the largest number of banners seen and keeps its elements for reuse.
    /// </summary>
    private readonly List<(SceneObject Obj, UiRect Rect, UiText Text, BannerView? Banner)> _bannerSlots = new(2);

    private readonly SceneObject _overlay;
    private readonly UiText _title;
    private readonly UiText _body;
    private readonly SceneObject _close;
    private readonly SceneObject _skip;
    private readonly SceneObject _progress;
    private readonly UiImage _progressFill;

    /// <summary>
    /// The overlay the elements are currently laid out for, or null while nothing full-screen is
    /// shown.
    /// </summary>
    private AdOverlay? _shown;
    /// <summary>
    /// Texts of the video on screen, indexed by whole seconds left.
    /// </summary>
    private string[] _countdown = Array.Empty<string>();
    private int _shownSeconds = -1;

    // Each kind of video's countdown texts, made with the view for the settings' length so that the
    // first video (at a run's game over) makes nothing; made again only if a video of another length comes.
    private readonly string[][] _countdowns = new string[(int)AdShowKind.RewardedAd + 1][];

    public SimulatedAdView(SimulatedAds ads, SceneObject root)
    {
        _ads = ads;
        _world = root.World;
        var canvas = root.AddComponent<UiCanvas>();
        canvas.sortOrder = SortOrder;

        _banners = Element("Banners", root, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        _banners.GetComponent<UiRect>()!.Stretch();

        _overlay = Element("Overlay", root, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        _overlay.GetComponent<UiRect>()!.Stretch();
        _overlay.AddComponent<UiImage>().color = Backdrop; // also keeps clicks from reaching the game beneath

        var badge = Element("Badge", _overlay, new Vector2(0, 1), new Vector2(16, -16), new Vector2(120, 40));
        badge.AddComponent<UiImage>().color = BadgeColor;
        Label(badge, "Test Ad", 24, Ink);

        var title = Element("Title", _overlay, new Vector2(0.5f, 0.5f), new Vector2(0, 170), new Vector2(500, 80));
        _title = Label(title, "", 40, Color.White);

        var panel = Element("Advert", _overlay, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(420, 260));
        panel.AddComponent<UiImage>().color = PanelColor;
        panel.GetComponent<UiImage>()!.cornerRadius = 16;
        // The handlers look up the overlay at the moment of the click, because these elements
        // serve one ad after another. Between ads it is null and a click does nothing.
        panel.AddComponent<UiButton>().onClick.AddListener(() => _ads.Overlay?.ClickThrough());
        _body = Label(panel, "", 28, Color.White);

        _progress = Element("Progress", _overlay, new Vector2(0.5f, 0), new Vector2(0, 48), new Vector2(460, 12));
        _progress.AddComponent<UiImage>().color = new Color(1, 1, 1, 0.25f);
        var fill = Element("Fill", _progress, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.GetComponent<UiRect>()!.Stretch();
        _progressFill = fill.AddComponent<UiImage>();
        _progressFill.color = BadgeColor;
        _progressFill.type = UiImageType.Filled;
        _progressFill.fillMethod = UiFill.Horizontal;
        _progressFill.raycastTarget = false;

        _close = Button("Close", _overlay, new Vector2(1, 1), new Vector2(-16, -16), new Vector2(64, 64), "×", 44,
            () => _ads.Overlay?.Close());
        _skip = Button("Skip", _overlay, new Vector2(1, 0), new Vector2(-20, 90), new Vector2(150, 64), "Skip", 30,
            () => _ads.Overlay?.Skip());

        _overlay.SetActive(false);
        // Interstitials have no countdown, so their entry in the table stays null; Open asks for
        // texts only when the overlay is a video.
        foreach (var kind in VideoKinds) Countdown(kind, ads.Settings.VideoSeconds);
    }

    private static readonly AdShowKind[] VideoKinds = [AdShowKind.Video, AdShowKind.RewardedVideo, AdShowKind.RewardedAd];

    /// <summary>The texts "name — s" for every whole second a video of this length can show.</summary>
    private string[] Countdown(AdShowKind kind, float duration)
    {
        // Rounds up as AdOverlay.SecondsLeft does, so the first number shown has a text: 4.5
        // seconds gives n = 5 and six texts, for 5 down to 0.
        int n = (int)MathF.Ceiling(duration);
        // A reference into the table, so the assignment below stores the new array for later calls
        // as well.
        ref var texts = ref _countdowns[(int)kind];
        if (texts != null && texts.Length == n + 1) return texts;
        var name = kind switch
        {
            AdShowKind.RewardedVideo => "Rewarded video",
            AdShowKind.RewardedAd => "Rewarded ad",
            _ => "Video",
        };
        texts = new string[n + 1];
        for (int i = 0; i <= n; i++) texts[i] = $"{name} — {i}";
        return texts;
    }

    /// <summary>The element of the close or skip button, for tests that click them.</summary>
    public SceneObject CloseButton => _close;
    public SceneObject SkipButton => _skip;

    /// <summary>
    /// Runs after Tick in the same frame, so it sees loads, openings and closings already settled.
    /// Banners come first because the method returns early when no full-screen ad is up.
    /// </summary>
    public void Sync(SimulatedAds ads)
    {
        SyncBanners(ads.Banners);
        var o = ads.Overlay;
        if (o == null) { Hide(); return; }
        if (!ReferenceEquals(o, _shown)) Open(o);
        if (!o.IsVideo) return;
        int s = o.SecondsLeft;
        // The title is written only when the whole second changes, not every frame.
        if (s != _shownSeconds)
        {
            _shownSeconds = s;
            // The clamp keeps the index inside the array whatever number of seconds the overlay
            // reports.
            _title.text = _countdown[Math.Min(s, _countdown.Length - 1)];
        }
        SetActive(_skip, o.CanSkip);
        // Three seconds into a twelve-second video fills 0.25 of the bar. A zero length counts as
        // full, which avoids dividing by zero.
        _progressFill.fillAmount = o.Duration > 0 ? o.Elapsed / o.Duration : 1;
    }

    public void Hide()
    {
        // Must be cleared because SimulatedAds reuses its AdOverlay objects: the next ad can be
        // the same reference, and Sync would then skip Open and leave it undrawn.
        _shown = null;
        SetActive(_overlay, false);
    }

    private void Open(AdOverlay o)
    {
        _shown = o;
        // SecondsLeft is never below zero, so -1 makes the next Sync write the title, even if the
        // previous video ended on the same number.
        _shownSeconds = -1;
        bool video = o.IsVideo;
        SetActive(_overlay, true);
        SetActive(_close, !video);
        // Hidden at first for both forms. Sync shows it once CanSkip holds, and never reaches that
        // step for an interstitial.
        SetActive(_skip, false);
        SetActive(_progress, video);
        if (video)
        {
            _countdown = Countdown(o.Kind, o.Duration);
            _body.text = o.Kind == AdShowKind.RewardedAd
                ? "Watch to the end for your reward\n\nTest Ad"
                : "Your video ad plays here\n\nTest Ad";
        }
        else
        {
            _title.text = "Interstitial";
            _body.text = "Lanebreak test advertiser\nTap to learn more\n\nTest Ad";
        }
    }

    private void SyncBanners(IReadOnlyList<BannerView> banners)
    {
        int i = 0;
        for (; i < banners.Count; i++)
        {
            var b = banners[i];
            // Slots are added one at a time in order, so the new one lands exactly at index i,
            // which its click handler relies on.
            if (i == _bannerSlots.Count) _bannerSlots.Add(NewBannerSlot(i));
            var slot = _bannerSlots[i];
            // A banner's size and position are fixed when it is made, so layout is needed only
            // when the slot gets a different banner. Removing one shifts the later banners down a
            // slot, and they are laid out again here.
            if (!ReferenceEquals(slot.Banner, b))
            {
                var (anchor, offset) = Place(b.Position);
                slot.Rect.Set(anchor, offset, new Vector2(b.Size.Width, b.Size.Height));
                // Only the vertical anchor survives: Top (0.5, 1) and TopLeft (0, 1) both end up
                // spanning x from 0 to 1 at y = 1.
                if (b.Size.IsFullWidth)
                {
                    // Stretched across the screen at its edge; its height stays the banner's.
                    slot.Rect.anchorMin = new Vector2(0, anchor.Y);
                    slot.Rect.anchorMax = new Vector2(1, anchor.Y);
                }
                slot.Text.text = Caption(b.Size);
                _bannerSlots[i] = slot with { Banner = b };
            }
            SetActive(slot.Obj, b.IsVisible);
        }
        for (; i < _bannerSlots.Count; i++)
        {
            // Dropping the reference stops the slot from holding a removed banner, and makes a
            // later banner in this slot count as new.
            if (_bannerSlots[i].Banner != null) _bannerSlots[i] = _bannerSlots[i] with { Banner = null };
            SetActive(_bannerSlots[i].Obj, false);
        }
    }

    private (SceneObject, UiRect, UiText, BannerView?) NewBannerSlot(int index)
    {
        var obj = Element("Banner " + index, _banners, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(320, 50));
        obj.AddComponent<UiImage>().color = new Color(0.93f, 0.93f, 0.95f);
        // Captures the slot's index rather than a banner, since the banner in a slot can change
        // after the handler is attached.
        obj.AddComponent<UiButton>().onClick.AddListener(() =>
        {
            var slot = _bannerSlots[index];
            slot.Banner?.Click();
        });
        var text = Label(obj, "", 20, Ink);
        obj.SetActive(false);
        return (obj, obj.GetComponent<UiRect>()!, text, null);
    }

    /// <summary>
    /// Full width is tested first, as its stored width of 0 would otherwise read "banner 0×50".
    /// </summary>
    private static string Caption(AdSize size) =>
        size.IsFullWidth ? "Test Ad · smart banner"
        : size == AdSize.MediumRectangle ? "Test Ad\n\nmedium rectangle 300×250"
        : $"Test Ad · banner {size.Width}×{size.Height}";

    /// <summary>
    /// Anchors run from (0, 0) at bottom left to (1, 1) at top right. Any position not listed goes
    /// to the bottom centre.
    /// </summary>
    private static (Vector2 Anchor, Vector2 Offset) Place(AdPosition p) => p switch
    {
        AdPosition.Top => (new Vector2(0.5f, 1), Vector2.Zero),
        AdPosition.TopLeft => (new Vector2(0, 1), Vector2.Zero),
        AdPosition.TopRight => (new Vector2(1, 1), Vector2.Zero),
        AdPosition.BottomLeft => (new Vector2(0, 0), Vector2.Zero),
        AdPosition.BottomRight => (new Vector2(1, 0), Vector2.Zero),
        AdPosition.Center => (new Vector2(0.5f, 0.5f), Vector2.Zero),
        _ => (new Vector2(0.5f, 0), Vector2.Zero),
    };

    /// <summary>
    /// Callers that pass three zero vectors stretch the rect over its parent afterwards.
    /// </summary>
    private SceneObject Element(string name, SceneObject parent, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var o = _world.CreateObject(name, parent.Transform);
        o.AddComponent<UiRect>().Set(anchor, pos, size);
        return o;
    }

    /// <summary>
    /// The text sits on a child stretched over the parent, so it is placed by placing the parent.
    /// </summary>
    private UiText Label(SceneObject parent, string text, float size, Color color)
    {
        var o = Element("Text", parent, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        o.GetComponent<UiRect>()!.Stretch();
        var t = o.AddComponent<UiText>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = TextAnchor.MiddleCenter;
        return t;
    }

    private SceneObject Button(string name, SceneObject parent, Vector2 anchor, Vector2 pos, Vector2 size,
        string caption, float fontSize, Action onClick)
    {
        var o = Element(name, parent, anchor, pos, size);
        var img = o.AddComponent<UiImage>();
        img.color = ButtonColor;
        img.cornerRadius = 12;
        o.AddComponent<UiButton>().onClick.AddListener(onClick);
        Label(o, caption, fontSize, Ink);
        return o;
    }

    private static void SetActive(SceneObject o, bool active)
    {
        // Sync asks for the same states every frame, so only real changes are passed on to the
        // object.
        if (o.ActiveSelf != active) o.SetActive(active);
    }
}
