namespace Lanebreak.Engine.Rendering;

/// <summary>A colour and named textures ("_MainTex" is the main one). Shared by the renderers that use it.</summary>
public sealed class Material
{
    public const string MainTex = "_MainTex";
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);

    public string Name { get; set; }
    public Color color { get; set; } = Color.White;
    /// <summary>Unlit materials ignore lights and fog (sky, glows, UI-like quads).</summary>
    public bool unlit { get; set; }
    /// <summary>Drawn with alpha blending after the opaque ones.</summary>
    public bool transparent { get; set; }
    /// <summary>Light it gives off on its own (lamps, sirens): added to the lit colour.</summary>
    public Color emission { get; set; } = Color.Black;

    public Material(string name, Color color)
    {
        Name = name;
        this.color = color;
        Id = Interlocked.Increment(ref _made);
    }

    private static int _made;

    /// <summary>A number of its own, in the order materials are made: what a renderer sorts and batches by, with no table of its own to fill as materials first come into view.</summary>
    public int Id { get; }

    public Texture? mainTexture
    {
        get => GetTexture(MainTex);
        set => SetTexture(MainTex, value);
    }

    public void SetTexture(string name, Texture? texture) => _textures[name] = texture;
    public Texture? GetTexture(string name) => _textures.TryGetValue(name, out var t) ? t : null;
}
