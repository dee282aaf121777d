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

    /// <summary>
    /// White, for untextured materials and the UI's plain shapes. It is sampled as every other texture is
    /// (mipmapped, trilinear, a power-of-two size), so software OpenGL compiles one shader variant for
    /// plain and textured draws alike instead of one each.
    /// </summary>
    public Texture2D White { get; }

    public TextureCache()
    {
        var white = new byte[4 * 4 * 4];
        white.AsSpan().Fill(255);
        White = Upload(white, 4, 4);
    }

    public Texture2D Get(Texture? tex)
    {
        if (tex == null) return White;
        if (tex.BackendHandle is not Entry e)
        {
            e = new Entry { Version = tex.Version };
            tex.BackendHandle = e;
            _all.Add(e);
            Load(tex, e);
        }
        else if (e.Version != tex.Version && !e.Failed && (tex.Pixels != null || tex.FilePath != null))
        {
            // Changed pixels: every level is made again, so the old texture goes. (A texture whose pixels
            // were let go keeps what it uploaded.)
            e.Version = tex.Version;
            if (e.Gpu.Id != 0) Raylib.UnloadTexture(e.Gpu);
            e.Gpu = default;
            Load(tex, e);
        }
        return e.Failed ? White : e.Gpu;
    }

    private static unsafe void Load(Texture tex, Entry e)
    {
        if (tex.Pixels != null)
        {
            e.Gpu = Upload(tex.Pixels, tex.Width, tex.Height);
            if (Raylib.IsTextureValid(e.Gpu)) tex.ReleasePixels();
        }
        else if (tex.FilePath != null && File.Exists(tex.FilePath))
        {
            var img = Raylib.LoadImage(tex.FilePath);
            if (Raylib.IsImageValid(img))
            {
                Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
                e.Gpu = Upload(new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4), img.Width, img.Height);
            }
            Raylib.UnloadImage(img);
        }
        e.Failed = !Raylib.IsTextureValid(e.Gpu);
        if (e.Failed) Log.Error($"texture '{tex.Name}' could not be loaded; drawing it white");
    }

    // Mipmaps keep textures on distant scenery from shimmering; they are made here, not by the GL.
    private static unsafe Texture2D Upload(ReadOnlySpan<byte> rgba, int width, int height)
    {
        var chain = MipChain.Build(rgba, width, height, out int levels);
        Texture2D gpu;
        fixed (byte* p = chain)
        {
            var img = new Image { Data = p, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(img);
        }
        if (Raylib.IsTextureValid(gpu)) Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var e in _all)
            if (!e.Failed && e.Gpu.Id != 0) Raylib.UnloadTexture(e.Gpu);
        _all.Clear();
        if (White.Id != 0) Raylib.UnloadTexture(White);
    }
}
