using System.Numerics;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Widgets;
using Lanebreak.Run;

namespace Lanebreak.Presentation.Widget;

/// <summary>
/// Larger HUD text (a comfort setting): the score and coin plates and the distance notice grow together
/// with their text, each from the corner or edge it hangs from. The mission toast keeps its width, which
/// keeps it clear of the road, and its text grows and wraps, the plate growing downward with the lines.
/// </summary>
public sealed class HudTextScale : Component
{
    public const float LargeScale = 1.35f;
    public static readonly string[] Groups = { "ScoreGroup", "CurrencyGroup", "DistanceNotifier" };
    public const string BannerText = "MissionNotifier/Text_MissionDescription";

    private Transform?[] _groups = Array.Empty<Transform?>();
    private WidgetLabel? _banner;
    private float _bannerSize;
    private bool? _large;

    protected override void Start()
    {
        _groups = new Transform?[Groups.Length];
        for (int i = 0; i < Groups.Length; i++) _groups[i] = Transform.Find(Groups[i]);
        _banner = Transform.Find(BannerText)?.SceneObject.GetComponent<WidgetLabel>();
        if (_banner != null) _bannerSize = _banner.fontSize;
    }

    protected override void OnEnable()
    {
        if (_groups.Length > 0) Update();
    }

    protected override void Update()
    {
        bool large = ComfortSettings.IsOn(ComfortSettings.LargeHudText);
        if (_large == large) return;
        _large = large;
        float s = large ? LargeScale : 1f;
        foreach (var g in _groups)
            if (g != null) g.LocalScale = new Vector3(s, s, 1);
        if (_banner != null) _banner.fontSize = _bannerSize * s;
    }
}
