using System.Runtime.CompilerServices;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Platform;

namespace Lanebreak.Engine.Ads;

/// <summary>
/// The simulated ad networks of one world: their settings, pending loads, the
/// banners and the full-screen ad on screen. The two SDK stand-ins
/// (<see cref="SimulatedAdNetwork"/>, <see cref="SimulatedVideoAds"/>) act on the
/// current world's instance; hosts install settings with <see cref="Install"/>.
/// </summary>
public sealed class SimulatedAds : IInputCapture
{
    private static readonly ConditionalWeakTable<World, SimulatedAds> PerWorld = new();

    /// <summary>Name of the surviving scene object that runs and draws the test ads.</summary>
    public const string ObjectName = "Test Ads";

    public World World { get; }
    public SimulatedAdSettings Settings { get; set; }

    private SimulatedAds(World world, SimulatedAdSettings settings)
    {
        World = world;
        Settings = settings;
        world.AddInputCapture(this);
        _spare = new AdOverlay(AdShowKind.Interstitial, "", 0, 0, null, null);
    }

    /// <summary>
    /// A full-screen ad covers the game as an SDK's own screen does: the game beneath hears none of
    /// the player's keys, pad buttons or presses. The back key (Escape, a pad's B) closes an
    /// interstitial, as a phone's back button does; a video plays on (its skip button skips it).
    /// </summary>
    public bool TakesInput(InputState input)
    {
        if (Overlay is not { IsClosed: false } o) return false;
        if (!o.IsVideo && (input.KeyDown[(int)Key.Escape] || input.PadDown[(int)PadButton.B])) o.Close();
        return true;
    }

    /// <summary>Sets the behaviour of the networks of a world (host start-up, tests). Later calls replace the settings.</summary>
    public static SimulatedAds Install(World world, SimulatedAdSettings settings)
    {
        var ads = For(world);
        ads.Settings = settings;
        return ads;
    }

    /// <summary>
    /// The networks of a world, created on first use with the settings its host handed in
    /// (<see cref="Platform.EngineServices.Ads"/>, from the command line and environment: <see cref="SimulatedAdSettings.FromHost"/>).
    /// </summary>
    public static SimulatedAds For(World world) => PerWorld.GetValue(world, static w => new SimulatedAds(w, w.Services.Ads));

    public static SimulatedAds Current => For(World.Current);

    // ---- First network ----

    /// <summary>The application identifier the first network was initialised with, or null.</summary>
    public string? AppId { get; internal set; }

    // ---- Second network ----

    public bool VideoInitialized { get; internal set; }
    public string? VideoGameId { get; internal set; }
    public bool VideoTestMode { get; internal set; }

    /// <summary>The latest 256 ads that reached the screen, oldest first (diagnostics and tests).</summary>
    public List<AdShowRecord> History { get; } = new(HistoryLength);

    private const int HistoryLength = 256;

    /// <summary>The surviving object that runs and draws the test ads, once anything has been asked of the networks.</summary>
    public SceneObject? RunnerObject => _runner is { IsDestroyed: false } r ? r.SceneObject : null;

    /// <summary>The close button of the interstitial and the skip button of videos (tests click them).</summary>
    public SceneObject? CloseButton => (_runner?.View as SimulatedAdView)?.CloseButton;
    public SceneObject? SkipButton => (_runner?.View as SimulatedAdView)?.SkipButton;

    /// <summary>The full-screen ad on screen, or null.</summary>
    public AdOverlay? Overlay { get; private set; }

    private readonly List<BannerView> _banners = new(4);
    private readonly List<PendingLoad> _loads = new(8);
    private AdOverlay? _opening;
    private SimulatedAdRunner? _runner;

    /// <summary>Banners made and not destroyed.</summary>
    public IReadOnlyList<BannerView> Banners => _banners;

    private struct PendingLoad
    {
        public IAdLoadable Target;
        public float Remaining;
        public AdRequest Request;
        public string? Failure;
    }

    internal interface IAdLoadable
    {
        void LoadFinished(string? failure);
    }

    /// <summary>A first-network ad that goes full screen (interstitial, rewarded ad): hears its overlay open, click and close.</summary>
    internal interface IFullScreenAd
    {
        void Opened();
        void LeftApplication();
        void Closed(ShowResult result);
    }

    /// <summary>
    /// Whether the first network pauses the application (its pause notifications) while one of its
    /// full-screen ads covers the game. Off until the game asks for it.
    /// </summary>
    public bool PausesAppWhileCovered { get; internal set; }

    /// <summary>The native ad every filled native request receives, made once per world.</summary>
    internal NativeAdCreative NativeCreative => _nativeCreative ??= NativeAdCreative.Make();
    private NativeAdCreative? _nativeCreative;

    internal void AddBanner(BannerView b)
    {
        _banners.Add(b);
        EnsureRunner();
    }

    internal void RemoveBanner(BannerView b)
    {
        _banners.Remove(b);
        CancelLoad(b);
    }

    internal void StartLoad(IAdLoadable target, AdRequest request, string adUnitId)
    {
        CancelLoad(target);
        // A request without an ad unit never reaches the server: it fails at the next frame.
        bool noUnit = string.IsNullOrWhiteSpace(adUnitId);
        _loads.Add(new PendingLoad
        {
            Target = target,
            Remaining = noUnit ? 0 : Settings.LoadSeconds,
            Request = request,
            Failure = noUnit ? "Invalid request: the ad unit identifier is empty" : null,
        });
        EnsureRunner();
    }

    internal void CancelLoad(IAdLoadable target)
    {
        for (int i = _loads.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_loads[i].Target, target)) _loads.RemoveAt(i);
    }

    /// <summary>Why a request cannot be served now, or null when it can.</summary>
    internal string? FailureNow()
    {
        if (!World.Services.Network.IsReachable) return "Network Error: the ad server cannot be reached";
        return Settings.Fill switch
        {
            AdFill.NoFill => "No fill",
            AdFill.FailAll => "Internal error",
            _ => null,
        };
    }

    /// <summary>A full-screen ad to request: the last one that left the screen, set anew, or a new one the first time.</summary>
    internal AdOverlay NewOverlay(AdShowKind kind, string placement, float duration, float skipAfter,
        IFullScreenAd? ad, Action<ShowResult>? callback)
    {
        if (_spare is not { } o) return new AdOverlay(kind, placement, duration, skipAfter, ad, callback);
        _spare = null;
        o.Reset(kind, placement, duration, skipAfter, ad, callback);
        return o;
    }

    // The overlay that last left the screen: the next ad reuses it, so showing one at a game over makes nothing.
    private AdOverlay? _spare;

    /// <summary>Puts a full-screen ad up at the next frame; false when one is already up or about to be.</summary>
    internal bool RequestOverlay(AdOverlay overlay)
    {
        if (Overlay != null || _opening != null)
        {
            if (!ReferenceEquals(overlay, Overlay) && !ReferenceEquals(overlay, _opening)) _spare ??= overlay;
            return false;
        }
        _opening = overlay;
        EnsureRunner();
        return true;
    }

    /// <summary>Reports a video outcome without showing anything, at the next frame.</summary>
    internal void ReportLater(Action<ShowResult>? callback, ShowResult result)
    {
        if (callback == null) return;
        _lateResults.Add((callback, result));
        EnsureRunner();
    }

    private readonly List<(Action<ShowResult> Callback, ShowResult Result)> _lateResults = new(2);

    /// <summary>Raises an ad's event at the next frame from the runner, so that it reaches the game on the main thread.</summary>
    internal void RaiseLater(Action raise)
    {
        _lateEvents.Add(raise);
        EnsureRunner();
    }

    private readonly List<Action> _lateEvents = new(2);

    private void EnsureRunner()
    {
        if (_runner != null && !_runner.IsDestroyed) return;
        var previous = World.HasCurrent ? World.Current : null;
        World.Current = World;
        var obj = World.CreateObject(ObjectName);
        World.DontDestroyOnLoad(obj);
        _runner = obj.AddComponent<SimulatedAdRunner>();
        _runner.Ads = this;
        _runner.View = new SimulatedAdView(this, obj);
        if (previous != null) World.Current = previous;
    }

    /// <summary>One frame of the networks, from the runner's per-frame callback (main thread).</summary>
    internal void Tick(float dt)
    {
        for (int i = 0; i < _loads.Count; i++)
        {
            var l = _loads[i];
            l.Remaining -= dt;
            if (l.Remaining > 0) { _loads[i] = l; continue; }
            _loads.RemoveAt(i);
            i--;
            l.Target.LoadFinished(l.Failure ?? FailureNow());
        }

        for (int i = 0; i < _lateEvents.Count; i++)
        {
            var raise = _lateEvents[i];
            _lateEvents.RemoveAt(i);
            i--;
            raise();
        }

        for (int i = 0; i < _lateResults.Count; i++)
        {
            var (cb, r) = _lateResults[i];
            _lateResults.RemoveAt(i);
            i--;
            Deliver(cb, r);
        }

        if (_opening != null && Overlay == null)
        {
            Overlay = _opening;
            _opening = null;
            // The latest ones only, in a list made to their number: a long session's ads make nothing.
            if (History.Count == HistoryLength) History.RemoveAt(0);
            History.Add(new AdShowRecord(Overlay.Kind, Overlay.Placement));
            if (PausesAppWhileCovered && Overlay.IsFirstNetwork) World.NotifyApplicationPause(true);
            Overlay.Opened();
        }

        if (Overlay is { } o)
        {
            o.Advance(dt);
            if (o.IsClosed)
            {
                // The overlay is gone from the screen before anyone hears how it ended.
                Overlay = null;
                _runner?.View?.Hide();
                if (PausesAppWhileCovered && o.IsFirstNetwork) World.NotifyApplicationPause(false);
                o.Finish();
                _spare ??= o;
            }
        }
    }

    internal static void Deliver(Action<ShowResult> callback, ShowResult result)
    {
        try { callback(result); }
        catch (Exception ex) { Log.Exception(ex, "ad result callback"); }
    }

    internal static void Raise<T>(EventHandler<T>? handler, object sender, T args)
    {
        if (handler == null) return;
        try { handler(sender, args); }
        catch (Exception ex) { Log.Exception(ex, "ad event handler"); }
    }
}
