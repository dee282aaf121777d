using Lanebreak.Engine.Core;
using Lanebreak.Engine.Ui;

namespace Lanebreak.Engine.Widgets;

/// <summary>
/// A check box. A click checks it (and, outside a group, unchecks it again).
/// Boxes sharing a non-zero <see cref="group"/> are exclusive: checking one
/// unchecks the others, so a pair always shows one choice. Every change is
/// reported through <c>OnActivate(isChecked)</c> to the <see cref="IWidgetCheckHandler"/>s
/// of the box's object: first to the boxes that were unchecked, then to the one checked.
/// </summary>
public sealed class WidgetCheckbox : Component
{
    public int group;
    /// <summary>Initial state, taken silently (no notifications) until the state is first set.</summary>
    public bool startsChecked
    {
        get => _startsChecked;
        set
        {
            _startsChecked = value;
            if (!_touched) { _checked = value; ShowMark(); }
        }
    }
    private bool _startsChecked;
    private bool _touched;
    /// <summary>Widget shown while checked (its alpha is set to 1 or 0); defaults to a child named "Checkmark".</summary>
    public Widget? checkSprite;
    public readonly UiEvent onChange = new();

    private bool _checked;

    protected internal override void Start() => ShowMark();

    public bool isChecked
    {
        get => _checked;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state; with <paramref name="notify"/> false no handler hears of it.</summary>
    public void Set(bool value, bool notify = true)
    {
        _touched = true;
        if (_checked == value) return;
        if (value && group != 0)
        {
            var all = SceneObject.World.LiveComponents<WidgetCheckbox>();
            for (int i = 0; i < all.Count; i++)
            {
                var other = all[i];
                if (other != this && other.group == group && other._checked && !other.IsDestroyed) other.Set(false, notify);
            }
        }
        _checked = value;
        ShowMark();
        if (!notify) return;
        WidgetNotify.Check(SceneObject, value);
        onChange.Invoke();
    }

    /// <summary>What a click does: grouped boxes only ever become checked.</summary>
    internal void Toggle()
    {
        if (group != 0 && _checked) return;
        isChecked = !_checked;
    }

    private void ShowMark()
    {
        checkSprite ??= SceneObject?.Transform.Find("Checkmark")?.SceneObject.GetComponent<Widget>();
        if (checkSprite != null) checkSprite.alpha = _checked ? 1f : 0f;
    }
}
