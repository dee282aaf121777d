using Lanebreak.Engine.Core;
using Lanebreak.Engine.Ui;

namespace Lanebreak.Shell;

/// <summary>
/// A keyboard focus over a row of buttons: the focused one is drawn enlarged and brighter, the
/// arrow keys move the focus and the main key presses it.
/// </summary>
public sealed class ChoiceFocus : Component
{
    public SceneObject[] choices = Array.Empty<SceneObject>();
    public Action[] actions = Array.Empty<Action>();
    public int focused;

    protected override void Start() => Show();

    public void Next() { if (focused < choices.Length - 1) focused++; Show(); }

    public void Previous() { if (focused > 0) focused--; Show(); }

    public void Choose()
    {
        if ((uint)focused < (uint)actions.Length) actions[focused]();
    }

    private void Show()
    {
        for (int i = 0; i < choices.Length; i++)
        {
            float s = i == focused ? 1.08f : 1f;
            choices[i].Transform.LocalScale = new System.Numerics.Vector3(s, s, 1);
            if (choices[i].Transform.Find("Rim")?.SceneObject.GetComponent<UiImage>() is { } rim)
                rim.color = rim.color with { a = i == focused ? 1f : 0.5f };
        }
    }
}
