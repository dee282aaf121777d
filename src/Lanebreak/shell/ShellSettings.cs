namespace Lanebreak.Shell;

/// <summary>
/// The web addresses the shell opens: the privacy policy behind the terms screen's link, the
/// game's store page ("rate us") and the maker's developer page ("more games"). They belong to
/// the store listing, not to the code; scene builders pass them in.
/// </summary>
public sealed record ShellSettings
{
    public string PrivacyPolicyUrl { get; init; } = "https://lanebreak.example.com/privacy";
    public string StorePageUrl { get; init; } = "https://store.example.com/apps/details?id=com.lanebreak.game";
    public string DeveloperPageUrl { get; init; } = "https://store.example.com/apps/developer?id=Lanebreak+Games";

    public static ShellSettings Default { get; } = new();
}
