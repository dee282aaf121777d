using Raylib_cs;
using Lanebreak.Engine;
using Lanebreak.Engine.Rendering;

namespace Lanebreak.Desktop.Rendering;

/// <summary>Uploads engine textures once (again when their pixels change) and keeps the GPU handle on them.</summary>
public sealed class TextureCache : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public bool Failed;
    }

    private readonly List<Entry> _all = new();

    /// <summary>raylib's 1×1 white texture, for untextured materials.</summary>
    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public unsafe Texture2D Get(Texture? tex)
    {
        if (tex == null) return White;
        if (tex.BackendHandle is not Entry e)
        {
            e = new Entry { Version = tex.Version };
            tex.BackendHandle = e;
            _all.Add(e);
            Load(tex, e);
        }
        else if (e.Version != tex.Version && !e.Failed)
        {
            e.Version = tex.Version;
            if (tex.Pixels != null && e.Gpu.Id != 0 && e.Gpu.Width == tex.Width && e.Gpu.Height == tex.Height)
            {
                fixed (byte* p = tex.Pixels) Raylib.UpdateTexture(e.Gpu, p);
                if (e.Gpu.Mipmaps > 1) Raylib.GenTextureMipmaps(ref e.Gpu);
            }
        }
        return e.Failed ? White : e.Gpu;
    }

    private static unsafe void Load(Texture tex, Entry e)
    {
        if (tex.Pixels != null)
        {
            fixed (byte* p = tex.Pixels)
            {
                var img = new Image { Data = p, Width = tex.Width, Height = tex.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                e.Gpu = Raylib.LoadTextureFromImage(img);
            }
        }
        else if (tex.FilePath != null && File.Exists(tex.FilePath))
        {
            e.Gpu = Raylib.LoadTexture(tex.FilePath);
        }
        e.Failed = !Raylib.IsTextureValid(e.Gpu);
        if (e.Failed) Log.Error($"texture '{tex.Name}' could not be loaded; drawing it white");
        else
        {
            // Mipmaps keep textures on distant scenery from shimmering.
            Raylib.GenTextureMipmaps(ref e.Gpu);
            Raylib.SetTextureFilter(e.Gpu, TextureFilter.Trilinear);
        }
    }

    public void Dispose()
    {
        foreach (var e in _all)
            if (!e.Failed && e.Gpu.Id != 0) Raylib.UnloadTexture(e.Gpu);
        _all.Clear();
    }
}
