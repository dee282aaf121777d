using System.Numerics;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Widgets;
using Lanebreak.Run;

namespace Lanebreak.Presentation.Widget;

/// <summary>
/// Larger HUD text (a comfort setting): the score and coin plates grow together with their text, each
/// from the corner it hangs from. The distance notice and the mission toast keep their own scale (the
/// notice's routine drives it), so their texts grow instead: the toast keeps its width, which keeps it
/// clear of the road, and wraps, its plate growing downward with the lines.
/// </summary>
public sealed class HudTextScale : Component
{
    public const float LargeScale = 1.35f;
    public static readonly string[] Groups = { "ScoreGroup", "CurrencyGroup" };
    public static readonly string[] Texts = { "DistanceNotifier/Text_Distance", "MissionNotifier/Text_MissionDescription" };

    private Transform?[] _groups = Array.Empty<Transform?>();
    private WidgetLabel?[] _texts = Array.Empty<WidgetLabel?>();
    private float[] _sizes = Array.Empty<float>();
    private bool? _large;

    protected override void Start()
    {
        _groups = new Transform?[Groups.Length];
        for (int i = 0; i < Groups.Length; i++) _groups[i] = Transform.Find(Groups[i]);
        _texts = new WidgetLabel?[Texts.Length];
        _sizes = new float[Texts.Length];
        for (int i = 0; i < Texts.Length; i++)
        {
            _texts[i] = Transform.Find(Texts[i])?.SceneObject.GetComponent<WidgetLabel>();
            _sizes[i] = _texts[i]?.fontSize ?? 0;
        }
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
        for (int i = 0; i < _texts.Length; i++)
            if (_texts[i] is { } text) text.fontSize = _sizes[i] * s;
    }
}
