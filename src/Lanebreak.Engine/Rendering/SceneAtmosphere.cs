namespace Lanebreak.Engine.Rendering;

/// <summary>The look of one world, reset with each scene load.</summary>
public sealed class SceneAtmosphere
{
    public bool Fog;
    public Color FogColor = new(0.75f, 0.82f, 0.9f);
    public float FogStart = 150f;
    public float FogEnd = 700f;
    public Color Ambient = new(0.4f, 0.4f, 0.45f);
}
