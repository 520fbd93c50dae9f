/*
 * Draws each piece in both colours and judges the pixels, with no reference image to compare
 * against. An upper-case letter asks for the white picture and its lower-case form for the black
 * one. Coverage works from alpha alone, while ShareOfSolid looks at brightness.
 */
using Ordane.Content;
using Ordane.Platform;

namespace Game.Tests.Content;

public class PiecePicturesTests
{
    [Theory]
    [InlineData('P')]
    [InlineData('N')]
    [InlineData('B')]
    [InlineData('R')]
    [InlineData('Q')]
    [InlineData('K')]
    public void White_and_black_pictures_are_centred_silhouettes_light_and_dark(char kind)
    {
        var white = PiecePictures.For(kind);
        var black = PiecePictures.For(char.ToLowerInvariant(kind));

        foreach (var image in new[] { white, black })
        {
            Assert.Equal(image.Width * image.Height * 4, image.Rgba.Length);
            Assert.InRange(Coverage(image), 0.08f, 0.6f);
            // The fourth byte is the first pixel's alpha and the last byte is the last pixel's, so
            // two opposite corners must be fully clear.
            Assert.Equal(0, image.Rgba[3]);
            Assert.Equal(0, image.Rgba[^1]);
            Assert.True(image.Rgba[((image.Height / 2) * image.Width + image.Width / 2) * 4 + 3] > 0, "the centre is empty");
        }
        Assert.True(ShareOfSolid(white, b => b > 0.75f) > 0.33f, "a white piece's body is light");
        Assert.True(ShareOfSolid(black, b => b < 0.3f) > 0.33f, "a black piece's body is dark");
    }

    /// <summary>
    /// Averages alpha as a fraction, so a half-transparent edge pixel counts as about half a pixel.
    /// </summary>
    private static float Coverage(ImageData image)
    {
        float sum = 0;
        for (int i = 3; i < image.Rgba.Length; i += 4) sum += image.Rgba[i] / 255f;
        return sum / (image.Width * image.Height);
    }

    // The share of fully opaque pixels whose brightness passes the test.
    private static float ShareOfSolid(ImageData image, Func<float, bool> test)
    {
        int solid = 0, passing = 0;
        for (int i = 0; i < image.Rgba.Length; i += 4)
        {
            // Blended edge pixels are left out, since their colour would blur the light and dark
            // shares.
            if (image.Rgba[i + 3] != 255) continue;
            solid++;
            if (test((image.Rgba[i] + image.Rgba[i + 1] + image.Rgba[i + 2]) / (3 * 255f))) passing++;
        }
        return passing / (float)solid;
    }
}
