namespace Lanebreak.Engine.Ads;

/// <summary>Banner size in density-independent pixels; a width of 0 means the full width of the screen.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard phone banner.</summary>
    public static readonly AdSize Banner = new(320, 50);
    public static readonly AdSize MediumRectangle = new(300, 250);

    /// <summary>As wide as the screen, phone banner height.</summary>
    public static readonly AdSize SmartBanner = new(0, 50);

    public bool IsFullWidth => Width == 0;
}
