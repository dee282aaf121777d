using System.Numerics;
using Lanebreak.Engine.Core;
using Lanebreak.Run;

namespace Lanebreak.Presentation.Widget;

/// <summary>
/// Larger HUD text (a comfort setting): the score and coin plates, the distance notice and the mission
/// banner grow together with their text, each from the corner or edge it hangs from.
/// </summary>
public sealed class HudTextScale : Component
{
    public const float LargeScale = 1.35f;
    public static readonly string[] Groups = { "ScoreGroup", "CurrencyGroup", "DistanceNotifier", "MissionNotifier" };

    private Transform?[] _groups = Array.Empty<Transform?>();
    private bool? _large;

    protected override void Start()
    {
        _groups = new Transform?[Groups.Length];
        for (int i = 0; i < Groups.Length; i++) _groups[i] = Transform.Find(Groups[i]);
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
    }
}
