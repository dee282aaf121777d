using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;

namespace Lanebreak.Engine.Ads;

/// <summary>
/// A native ad: its assets (icon, ad-choices logo, headline, body, advertiser, store), which the
/// game lays out itself, and the scene objects the game registers as showing them.
/// </summary>
public sealed class UnifiedNativeAd
{
    private readonly NativeAdCreative _creative;

    internal UnifiedNativeAd(NativeAdCreative creative) => _creative = creative;

    public Texture GetIconTexture() => _creative.Icon;
    public Texture GetAdChoicesLogoTexture() => _creative.AdChoicesLogo;
    public string GetHeadlineText() => _creative.Headline;
    public string GetBodyText() => _creative.Body;
    public string GetAdvertiserText() => _creative.Advertiser;
    public string GetStore() => _creative.Store;

    public SceneObject? IconObject { get; private set; }
    public SceneObject? AdChoicesLogoObject { get; private set; }
    public SceneObject? HeadlineObject { get; private set; }
    public SceneObject? BodyObject { get; private set; }

    /// <summary>The objects registered so far, in the order they were registered.</summary>
    public IReadOnlyList<SceneObject> RegisteredObjects => _registered;
    private readonly List<SceneObject> _registered = new(4);

    public bool RegisterIconImageGameObject(SceneObject? obj) => Register(obj, o => IconObject = o);
    public bool RegisterAdChoicesLogoGameObject(SceneObject? obj) => Register(obj, o => AdChoicesLogoObject = o);
    public bool RegisterHeadlineTextGameObject(SceneObject? obj) => Register(obj, o => HeadlineObject = o);
    public bool RegisterBodyTextGameObject(SceneObject? obj) => Register(obj, o => BodyObject = o);

    private bool Register(SceneObject? obj, Action<SceneObject> slot)
    {
        if (obj == null || obj.IsDestroyed) return false;
        slot(obj);
        _registered.Add(obj);
        return true;
    }
}
