namespace Lanebreak.Shell;

/// <summary>A named link of the terms text, as configured; nothing reads it.</summary>
public sealed record HyperLinkDetails(string hyperlinkName, string hyperlinkDescription);
