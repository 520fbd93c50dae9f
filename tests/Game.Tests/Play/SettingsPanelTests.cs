/*
 * Checks that the settings panel, the stored preferences and the running game agree. Tests either
 * open the panel in a new game and click its buttons, or store preferences first and start the
 * game with them. Buttons come in pairs of which one is shown, named for the current state and not
 * for what a click does: clicking SoundOnBtn turns the sound off. Settings also affect each other,
 * as undo and the flat view both act on auto-rotation.
 */
using Assets.Project.Ordane;
using Ordane.Platform;

namespace Game.Tests.Play;

[Collection(GameTests.Name)]
public class SettingsPanelTests
{
    /// <summary>
    /// Mode 1 puts the computer on Black and mode 2 seats two people. The caller disposes the
    /// harness.
    /// </summary>
    static GameHarness Open(int mode)
    {
        var h = new GameHarness().Start(mode, black: mode == 1 ? "Bot" : "Human", depth: 1);
        h.WaitForSelection();
        h.Click("SettingsBtn");
        h.Until(() => GameHarness.Find("SettingsPopup").Active, "the settings panel");
        return h;
    }

    /// <summary>
    /// Also false when the button itself is active but a parent, such as the closed popup, is not.
    /// </summary>
    static bool Shown(string name) => GameHarness.Find(name).ActiveInHierarchy;

    [Fact]
    public void Sound_off_mutes_at_once_and_the_panel_shows_it_when_opened_again()
    {
        using var h = Open(2);
        Assert.Equal(1f, Audio.MasterVolume);

        h.Click("SoundOnBtn");

        Assert.Equal(0f, Audio.MasterVolume);
        Assert.Equal("false", Prefs.GetString(PrefKeys.SoundOnKey));
        h.Click("SettingsCloseBtn");
        h.Until(() => !GameHarness.Find("Popups").Active, "the panel to close");
        h.Click("SettingsBtn");
        h.Until(() => Shown("SoundOffBtn"), "the panel");
        Assert.False(Shown("SoundOnBtn"));
    }

    [Fact]
    public void Allowing_undo_switches_auto_rotation_off_in_the_store_and_on_the_panel()
    {
        using var h = new GameHarness();
        // Both values are stored before Start, so the game opens with undo off and auto-rotation
        // on, the pair that the click has to turn round.
        Prefs.SetString(PrefKeys.UndoKey, "false");
        Prefs.SetString(PrefKeys.AutorotateMode2Key, "true");
        h.Start(2);
        h.WaitForSelection();
        h.Click("SettingsBtn");
        h.Until(() => Shown("AutoOnBtn"), "the panel");

        h.Click("UndoOffBtn");

        Assert.Equal("true", Prefs.GetString(PrefKeys.UndoKey));
        Assert.Equal("false", Prefs.GetString(PrefKeys.AutorotateMode2Key));
        Assert.True(Shown("AutoOffBtn"));
        Assert.False(Shown("AutoOnBtn"));
        Assert.True(h.Screen.UndoBtn.Active);
    }

    [Fact]
    public void Against_the_computer_the_auto_rotation_row_is_hidden()
    {
        using var h = Open(1);

        Assert.False(Shown("AutoRow"));
        Assert.False(h.Screen.CameraSlider.Active);
    }

    [Fact]
    public void Two_people_store_auto_rotation_under_their_own_key()
    {
        using var h = Open(2);

        h.Click("AutoOffBtn");

        Assert.Equal("true", Prefs.GetString(PrefKeys.AutorotateMode2Key));
        // The other mode has its own key, which the click must leave alone.
        Assert.Equal("false", Prefs.GetString(PrefKeys.AutorotateMode3Key));
        Assert.False(h.Screen.CameraSlider.Active);
    }

    [Fact]
    public void The_flat_view_shows_every_piece_as_a_picture_and_locks_auto_rotation()
    {
        using var h = Open(2);
        Assert.True(h.Screen.CameraSlider.Active);

        // This button shows that the view is in 3D, so clicking it switches to the flat one.
        h.Click("View3dBtn");

        Assert.Equal("_2d", Prefs.GetString(PrefKeys.GameView));
        Assert.Equal(GameController.Dimensions._2d, GameController.d);
        Assert.All(Converters(h), c => Assert.True(c._2d.Active && !c._3d.Active));
        // Auto-rotation is locked along with the hidden camera slider, and both come back with the
        // 3D view.
        Assert.False(GameHarness.Find("AutoOnBtn").GetComponent<Button>()!.Interactable);
        Assert.False(h.Screen.CameraSlider.Active);

        h.Click("View2dBtn");

        Assert.Equal(GameController.Dimensions._3d, GameController.d);
        Assert.All(Converters(h), c => Assert.True(c._3d.Active && !c._2d.Active));
        Assert.True(GameHarness.Find("AutoOffBtn").GetComponent<Button>()!.Interactable);
        Assert.True(h.Screen.CameraSlider.Active);
    }

    [Fact]
    public void A_stored_flat_view_opens_the_game_flat()
    {
        using var h = new GameHarness();
        Prefs.SetString(PrefKeys.GameView, "_2d");
        h.Start(2);
        h.WaitForSelection();

        // The view mode is a static member of GameController, so the stored value has to reach it
        // when the game starts.
        Assert.Equal(GameController.Dimensions._2d, GameController.d);
        Assert.All(Converters(h), c => Assert.True(c._2d.Active));
        Assert.False(h.Screen.CameraSlider.Active);
    }

    [Fact]
    public void The_undo_button_follows_the_preference()
    {
        using var h = new GameHarness();
        Prefs.SetString(PrefKeys.UndoKey, "false");
        h.Start(2);
        h.WaitForSelection();

        Assert.False(h.Screen.UndoBtn.Active);
        h.Move("e2", "e4");
        h.WaitForSelection();
        // The shortcut must obey the preference too: hiding the button alone would still let
        // Ctrl+Z take back e4.
        h.App.PressKey(Key.Z, control: true);
        Assert.Single(h.Board.History);
    }

    /// <summary>
    /// Relies on each child of Pieces carrying a Converter2d3d, which holds the flat and the solid
    /// form of that piece.
    /// </summary>
    static List<Converter2d3d> Converters(GameHarness h) =>
        h.Game.Spawner.Pieces.Children.Select(p => p.GetComponent<Converter2d3d>()!).ToList();
}
