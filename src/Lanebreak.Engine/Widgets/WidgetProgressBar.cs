using Lanebreak.Engine.Core;
using Lanebreak.Engine.Ui;

namespace Lanebreak.Engine.Widgets;

/// <summary>
/// A bar showing <see cref="sliderValue"/> (0..1) by filling its foreground sprite
/// (defaults to a child named "Foreground"; horizontal fill unless the sprite has its own).
/// </summary>
public sealed class WidgetProgressBar : Component
{
    public WidgetSprite? foreground;
    private float _value = 1f;

    protected internal override void Start() => Apply();

    public float sliderValue
    {
        get => _value;
        set
        {
            _value = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            Apply();
        }
    }

    private void Apply()
    {
        foreground ??= SceneObject?.Transform.Find("Foreground")?.SceneObject.GetComponent<WidgetSprite>();
        if (foreground == null) return;
        if (foreground.fillDirection == UiFill.None) foreground.fillDirection = UiFill.Horizontal;
        foreground.fillAmount = _value;
    }
}
