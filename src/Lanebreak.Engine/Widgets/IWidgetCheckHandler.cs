namespace Lanebreak.Engine.Widgets;

/// <summary>Implemented by components that react when the check box on their object changes state.</summary>
public interface IWidgetCheckHandler
{
    void OnActivate(bool isChecked);
}
