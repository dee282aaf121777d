using Lanebreak.Engine.Core;

namespace Lanebreak.Engine.Widgets;

/// <summary>Implemented by components that react when the widget on their object is clicked.</summary>
public interface IWidgetClickHandler
{
    void OnClick();
}

internal static class WidgetNotify
{
    // Clicks and state changes are rare events; a fresh list per call keeps
    // re-entrant handlers (one box changing another) safe.
    public static void Click(SceneObject obj)
    {
        var list = new List<IWidgetClickHandler>(2);
        obj.GetComponents(list);
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i].OnClick(); }
            catch (Exception ex) { Log.Exception(ex, "OnClick of " + obj.Name); }
        }
    }

    public static void Check(SceneObject obj, bool isChecked)
    {
        var list = new List<IWidgetCheckHandler>(2);
        obj.GetComponents(list);
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i].OnActivate(isChecked); }
            catch (Exception ex) { Log.Exception(ex, "OnActivate of " + obj.Name); }
        }
    }
}
