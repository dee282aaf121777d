using Lanebreak.Engine.Core;

namespace Lanebreak.Presentation;

/// <summary>What the shared notice and banner routines move on a HUD; each HUD shows and hides its pieces its own way.</summary>
public interface IHudPieces
{
    ref int noticeState { get; }
    ref int bannerState { get; }
    Transform noticeTransform { get; }
    /// <summary>Brings the notice into view (with its text) or takes it out.</summary>
    void showNotice(bool shown);
    /// <summary>Stops every running notice routine (they are started by name).</summary>
    void stopNotices();
    float bannerY { get; set; }
    void setBannerText(string text);
}
