namespace Lanebreak.Desktop.Platform;

/// <summary>The UI font found on this system: its family (for the log) and its regular and bold files (the same file when there is no bold one).</summary>
public sealed record SystemFont(string Family, string Regular, string Bold)
{
    public const string DejaVuSans = "DejaVu Sans";
}
