namespace Lanebreak.Engine.Platform;

/// <summary>Text assets by name (the mission lists, path records).</summary>
public interface ITextAssets
{
    /// <summary>The asset's text, or null when there is none by that name.</summary>
    string? Load(string name);
}
