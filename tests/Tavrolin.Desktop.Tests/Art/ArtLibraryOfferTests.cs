using Raylib_cs;
using Tavrolin.Desktop.Art;
using Tavrolin.Desktop.Tests.Window;

namespace Tavrolin.Desktop.Tests.Art;

/// <summary>A picture read ahead is uploaded as it is, but only at the density it is first used at and only until the offers are dropped; either way its memory is freed then.</summary>
public sealed class ArtLibraryOfferTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("tavrolin-offers-").FullName;
    private readonly List<(string Id, int Density)> drawn = [];

    public void Dispose() => Directory.Delete(root, recursive: true);

    [WindowFact]
    public void An_offered_picture_is_used_only_at_its_own_density_and_before_the_offers_are_dropped()
    {
        InProcessWindow.Open(64, 64, "offer test");
        try
        {
            using var art = new ArtLibrary(40, new PictureCache(root, "build", Draw));
            PreparedPicture[] offered = [Solid("plus", 40), Solid("ring", 41), Solid("arrow", 40)];
            art.Offer(offered);

            Assert.True(art.TryGet("plus", out var plus));
            Assert.True(art.TryGet("ring", out _));
            Assert.False(offered[2].Chain.IsEmpty);
            art.DropOffers();
            Assert.True(art.TryGet("arrow", out _));

            Assert.Equal((10, 200, 30, 255), PixelOf(plus));
            Assert.Equal([("ring", 40), ("arrow", 40)], drawn);
            Assert.Equal([("arrow", 40), ("plus", 40), ("ring", 40)], art.Shown.Order());
            // Uploaded, passed over or dropped, every chain's memory is given back though the offers are still held.
            Assert.All(offered, picture => Assert.True(picture.Chain.IsEmpty, picture.Id));
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // One colour all over, unlike anything the picture's own drawing gives.
    private static PreparedPicture Solid(string id, int density)
    {
        var (width, height) = PictureArt.PixelSize(id, density);
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)10, (byte)200, (byte)30, (byte)255);
        }

        return new PreparedPicture(id, density, width, height, MipChain.Build(new PixelImage(width, height, rgba)));
    }

    private static (int, int, int, int) PixelOf(Texture2D texture)
    {
        // Copies the texture back into an image that must be unloaded by hand, even if reading
        // fails.
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            var colour = Raylib.GetImageColor(image, 0, 0);
            return (colour.R, colour.G, colour.B, colour.A);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private PixelImage Draw(string id, int density)
    {
        drawn.Add((id, density));
        return PictureArt.Draw(id, density);
    }
}
