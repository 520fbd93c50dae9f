/*
 * Builds a small menu and starts a game from it. Build lays out a panel with two labels and two
 * buttons, and each button leads through its public method to StartGame. That method hands the
 * game over by refilling the shared SceneLoading context and then loading the "Game" scene, so
 * everything the game needs must be injected before the load.
 */
using PlatformScenes = Ordane.Platform.Scenes;
using System.Numerics;
using Assets.Project.ChessEngine;
using Ordane.Dependency;
using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>A plain "Menu" scene with the two ways into a game, filling the hand-over as the main menu
/// does: White human against the computer at the easy depth, or two humans.</summary>
public static class TempMenuScene
{
    /// <summary>
    /// White to move with all castling rights, no en passant square, half-move clock 0 and move
    /// number 1.
    /// </summary>
    public const string StartFen = "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1";
    /// <summary>
    /// Doubles as the name of the button's object, because AddButton uses its text for both;
    /// rewording it renames the object too.
    /// </summary>
    public const string PlayComputerText = "Play vs computer";
    public const string TwoPlayersText = "Two players";
    /// <summary>The buttons' centres from the centre of the canvas, in canvas units.</summary>
    public static readonly Vector2 PlayComputerOffset = new(0, 40);
    /// <summary>
    /// Offsets grow downwards: the centres are 140 apart and the buttons 104 high, which leaves a
    /// gap of 36 between them.
    /// </summary>
    public static readonly Vector2 TwoPlayersOffset = new(0, 180);

    public static void Build()
    {
        App.ClearColor = new Rgba(28, 23, 20);
        GameSounds.AddManager(new SceneObject("AudioManager"));

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent(new UIElement { Stretch = true });

        var panel = new SceneObject("MenuPanel", canvas);
        panel.AddComponent(new Image
        {
            Size = new Vector2(760, 620),
            Color = new Rgba(52, 40, 32, 235),
            CornerRadius = 28,
            OutlineColor = new Rgba(196, 160, 108),
            OutlineThickness = 3,
        });

        AddLabel(panel, "Title", "Ordane Chess", 96, new Vector2(0, -200), new Rgba(240, 222, 186));
        AddLabel(panel, "Subtitle", "\u2654 \u265A", 64, new Vector2(0, -100), new Rgba(214, 186, 140));
        AddButton(panel, PlayComputerText, PlayComputerOffset, PlayAgainstComputer);
        AddButton(panel, TwoPlayersText, TwoPlayersOffset, PlayTwoPeople);
    }

    /// <summary>White human against the computer at depth 1.</summary>
    public static void PlayAgainstComputer() => StartGame(1, "Human", "Bot", 1);

    /// <summary>Two people on one device.</summary>
    public static void PlayTwoPeople() => StartGame(2, "Human", "Human", 3);

    /// <summary>
    /// The one depth is injected for both colours, whoever plays them, so a game against the
    /// computer also carries depth 1 for the human side.
    /// </summary>
    static void StartGame(int mode, string white, string black, int depth)
    {
        var context = SceneLoading.Context;
        // Comes before the injections, so that nothing left from an earlier game mixes with this
        // one's values.
        context.Clear();
        context.Inject(SceneLoading.Parameters.Mode, mode);
        context.Inject(SceneLoading.Parameters.WhiteChoice, white);
        context.Inject(SceneLoading.Parameters.BlackChoice, black);
        context.Inject(SceneLoading.Parameters.WhiteDepth, depth);
        context.Inject(SceneLoading.Parameters.BlackDepth, depth);
        // A new board for each start, so moves made in one game cannot show up in the next.
        context.Inject(SceneLoading.Parameters.Board, new Board(StartFen));
        AudioManager.instance?.PlayMenuBtnSound();
        PlatformScenes.Load("Game");
    }

    /// <summary>
    /// The box height follows the font size: 96 gives 124.8 units, 64 gives 83.2. The width stays
    /// 720, inside the panel's 760.
    /// </summary>
    static void AddLabel(SceneObject parent, string name, string text, float size, Vector2 position, Rgba color)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent(new Label
        {
            Text = text,
            FontSize = size,
            Color = color,
            Size = new Vector2(720, size * 1.3f),
            AnchoredPosition = position,
        });
    }

    static void AddButton(SceneObject parent, string text, Vector2 position, Action onClick)
    {
        var obj = new SceneObject(text, parent);
        var button = obj.AddComponent(new Button
        {
            Text = text,
            FontSize = 48,
            Size = new Vector2(520, 104),
            AnchoredPosition = position,
            CornerRadius = 18,
            TextColor = new Rgba(250, 240, 220),
            NormalColor = new Rgba(128, 84, 50),
            HoverColor = new Rgba(156, 106, 64),
            PressedColor = new Rgba(98, 62, 36),
        });
        button.Clicked += onClick;
    }
}
