using Lanebreak.Run;

namespace Lanebreak.Ads;

public sealed partial class AdsManager
{
    // The player gets no second try from here: the countdown simply runs on, and the dialog
    // says why nothing happened.
    partial void ResumeReviveCountdown(bool skipped) => ReviveGame.instance?.VideoNotWatched(skipped);

    partial void ContinueRevivedRun() => ReviveGame.instance?.AdSuccess();
}
