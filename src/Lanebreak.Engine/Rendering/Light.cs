namespace Lanebreak.Engine;

/// <summary>A directional light shining along its object's forward.</summary>
public sealed class Light : Component
{
    public Color color = Color.White;
    public float intensity = 1f;
}

/// <summary>Scene-wide look: ambient light and fog.</summary>
public static class RenderSettings
{
    private static WorldLook L => World.Current.Look;
    public static bool fog { get => L.Fog; set => L.Fog = value; }
    public static Color fogColor { get => L.FogColor; set => L.FogColor = value; }
    public static float fogStartDistance { get => L.FogStart; set => L.FogStart = value; }
    public static float fogEndDistance { get => L.FogEnd; set => L.FogEnd = value; }
    public static Color ambientLight { get => L.Ambient; set => L.Ambient = value; }
}

/// <summary>The look of one world, reset with each scene load.</summary>
public sealed class WorldLook
{
    public bool Fog;
    public Color FogColor = new(0.75f, 0.82f, 0.9f);
    public float FogStart = 150f;
    public float FogEnd = 700f;
    public Color Ambient = new(0.4f, 0.4f, 0.45f);
}
