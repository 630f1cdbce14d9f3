using Raylib_cs;

namespace Tavrolin.Desktop.Art;

/// <summary>
/// The pictures as GPU textures, drawn on first use and kept. Needs an open Raylib window and
/// must be used from the thread that owns it.
/// </summary>
public sealed unsafe class ArtLibrary : IDisposable
{
    public const int DefaultPixelsPerUnit = 170;

    /// <summary>No texture side grows past this, whatever the pixel density.</summary>
    public const int MaxTextureSide = 2048;

    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PreparedPicture> prepared = new(StringComparer.Ordinal);
    private readonly PictureCache? cache;
    private bool disposed;

    /// <param name="cache">Where pictures drawn before are kept; without one every picture is drawn.</param>
    public ArtLibrary(int pixelsPerUnit = DefaultPixelsPerUnit, PictureCache? cache = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pixelsPerUnit, 1);
        PixelsPerUnit = pixelsPerUnit;
        this.cache = cache;
    }

    /// <summary>The pictures shown so far, each with the density it was made at.</summary>
    public IEnumerable<(string Id, int Density)> Shown => textures.Keys.Select(id => (id, DensityFor(id)));

    /// <summary>Pictures made ready ahead (<see cref="PictureCache.ReadFirstScreen"/>): each is uploaded as it is, if first used at its density.</summary>
    public void Offer(IEnumerable<PreparedPicture> pictures)
    {
        foreach (var picture in pictures)
        {
            prepared[picture.Id] = picture;
        }
    }

    /// <summary>Lets go of the offered pictures not used yet.</summary>
    public void DropOffers()
    {
        foreach (var picture in prepared.Values)
        {
            picture.Dispose();
        }

        prepared.Clear();
    }

    /// <summary>Pixels per board unit the pictures are drawn at.</summary>
    public int PixelsPerUnit { get; private set; }

    /// <summary>Changes the pixel density, for a window that grew or shrank; cached textures are dropped and redrawn on use.</summary>
    public void SetPixelsPerUnit(int pixelsPerUnit)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pixelsPerUnit, 1);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (pixelsPerUnit != PixelsPerUnit)
        {
            UnloadAll();
            PixelsPerUnit = pixelsPerUnit;
        }
    }

    /// <summary>The texture for a picture, made now if this is its first use; false for an unknown id.</summary>
    public bool TryGet(string pictureId, out Texture2D texture)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (textures.TryGetValue(pictureId, out texture))
        {
            return true;
        }

        if (!PictureArt.Has(pictureId))
        {
            texture = default;
            return false;
        }

        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("textures need an open window");
        }

        var density = DensityFor(pictureId);
        var offered = prepared.Remove(pictureId, out var ready) ? ready : null;
        if (offered != null && offered.Density == density)
        {
            texture = Upload(offered.Chain, offered.Width, offered.Height);
        }
        else
        {
            var picture = cache?.Get(pictureId, density) ?? PictureArt.Draw(pictureId, density);
            texture = Upload(MipChain.Build(picture), picture.Width, picture.Height);
        }

        offered?.Dispose();
        textures[pictureId] = texture;
        return true;
    }

    public void Dispose()
    {
        if (!disposed)
        {
            DropOffers();
            UnloadAll();
            disposed = true;
        }
    }

    private int DensityFor(string pictureId)
    {
        var (w, h) = PictureArt.SizeInUnits(pictureId);
        int cap = (int)(MaxTextureSide / MathF.Max(w, h));
        return Math.Clamp(PixelsPerUnit, 1, Math.Max(1, cap));
    }

    // Pictures are shown smaller than drawn (tokens, the turned board), so mipmaps keep them smooth.
    private static Texture2D Upload(ReadOnlySpan<byte> chain, int width, int height)
    {
        Texture2D texture;
        fixed (byte* data = chain)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = MipChain.Levels(width, height),
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return texture;
    }

    private void UnloadAll()
    {
        // Once the window is closed its GL context has taken the textures with it; unloading then would crash.
        if (Raylib.IsWindowReady())
        {
            foreach (var texture in textures.Values)
            {
                Raylib.UnloadTexture(texture);
            }
        }

        textures.Clear();
    }
}
