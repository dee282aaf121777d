namespace Lanebreak.Engine.Ui;

/// <summary>How a canvas fits its reference resolution to the window.</summary>
public enum UiScreenMatch
{
    /// <summary>Blend the width and height ratios by the canvas's match value, in log space.</summary>
    MatchWidthOrHeight,
    /// <summary>The whole reference box fits: the canvas is never smaller than the reference on either side.</summary>
    Expand,
}
