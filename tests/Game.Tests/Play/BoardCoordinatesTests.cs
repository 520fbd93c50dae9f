using Assets.Project.Ordane;
using Ordane.Content;
using Ordane.Platform;

namespace Game.Tests.Play;

[Collection(GameTests.Name)]
public sealed class BoardCoordinatesTests
{
    [Theory]
    // Mode, who plays White and Black, the flat view, and whether the board is seen from Black's side.
    [InlineData(1, "Human", "Bot", false, false)]
    [InlineData(1, "Bot", "Human", false, true)]
    [InlineData(1, "Human", "Bot", true, false)]
    [InlineData(1, "Bot", "Human", true, true)]
    [InlineData(2, "Human", "Human", true, false)]
    public void The_coordinates_read_upright_from_the_side_the_board_is_seen_from(int mode, string white, string black, bool flat, bool fromBlack)
    {
        using var h = new GameHarness();
        Prefs.SetString(PrefKeys.GameView, flat ? "_2d" : "_3d");
        h.Start(mode, white, black, depth: 1);
        h.App.Step();

        Assert.Same(fromBlack ? ThemeCatalog.All[0].BoardFromBlack : ThemeCatalog.All[0].Board, BoardMaterial());
    }

    [Fact]
    public void Swinging_the_camera_to_blacks_side_turns_the_coordinates_and_back()
    {
        using var h = new GameHarness().Start(2);
        h.WaitForSelection();
        var slider = SceneObject.FindComponent<CameraRotation>()!.CameraSlider!;

        slider.Value = 1f;
        h.App.Step();
        Assert.Same(ThemeCatalog.All[0].BoardFromBlack, BoardMaterial());
        slider.Value = 0.45f;
        h.App.Step();
        Assert.Same(ThemeCatalog.All[0].BoardFromBlack, BoardMaterial());
        slider.Value = 0.2f;
        h.App.Step();
        Assert.Same(ThemeCatalog.All[0].Board, BoardMaterial());
    }

    [Fact]
    public void The_turned_board_draws_each_coordinate_half_a_turn_round_in_the_same_place()
    {
        var upright = BoardArt.BoardTexture(BoardPalette.ClassicWood);
        var turned = BoardArt.BoardTexture(BoardPalette.ClassicWood, fromBlack: true);
        // The "a" beside White's edge: 0.25 units into the frame past rank 1, in the middle of file a.
        int size = upright.Width, perUnit = size / 9;
        float centreX = (0.5f + 0.5f) * perUnit, centreY = (8.27f + 0.5f) * perUnit;
        int cx = (int)centreX, cy = (int)centreY;
        // Pixel i covers i .. i + 1, so it mirrors round centre c to the pixel nearest 2c - i - 1.
        int MirrorX(int x) => (int)MathF.Round(2 * centreX - x - 1);
        int MirrorY(int y) => (int)MathF.Round(2 * centreY - y - 1);
        // Ink that only one of the two pictures has: the letter and its turned copy, without the wood.
        bool OnlyIn(ImageData one, ImageData other, int x, int y) => Luminance(one, x, y) < Luminance(other, x, y) - 40;
        int inked = 0, mirrored = 0, all = 0;
        for (int dy = -14; dy <= 14; dy++)
            for (int dx = -10; dx <= 10; dx++)
            {
                all++;
                bool here = OnlyIn(upright, turned, cx + dx, cy + dy);
                if (here) inked++;
                if (here == OnlyIn(turned, upright, MirrorX(cx + dx), MirrorY(cy + dy))) mirrored++;
            }
        Assert.True(inked > 20, "the turned board draws the letter the same way");
        Assert.True(mirrored > 0.9 * all, $"only {mirrored} of {all} pixels match the letter turned round");
    }

    static float Luminance(ImageData image, int x, int y)
    {
        int o = (y * image.Width + x) * 4;
        return 0.2126f * image.Rgba[o] + 0.7152f * image.Rgba[o + 1] + 0.0722f * image.Rgba[o + 2];
    }

    static Material BoardMaterial() => SceneObject.Find("ChessBoard")!.GetComponent<MeshRenderer>()!.Material!;
}
