namespace Lanebreak.Names;

/// <summary>The front end's names as a launch option or an environment value gives them.</summary>
public static class FrontEnds
{
    /// <summary>The environment variable a host reads when no option chose a front end.</summary>
    public const string EnvironmentVariable = "LANEBREAK_MENUS";
    public const string Names = "widget or legacy";

    /// <summary>"widget" or "legacy" (any case, surrounding blanks ignored); false for anything else.</summary>
    public static bool TryParse(string? text, out FrontEnd frontEnd)
    {
        frontEnd = FrontEnd.Widget;
        switch (text?.Trim().ToLowerInvariant())
        {
            case "widget": return true;
            case "legacy": frontEnd = FrontEnd.Legacy; return true;
            default: return false;
        }
    }
}
