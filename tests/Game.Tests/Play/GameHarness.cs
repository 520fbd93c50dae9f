using System.Numerics;
using Assets.Project.ChessEngine;
using Assets.Project.Ordane;
using Ordane.Dependency;
using Ordane.Platform;
using Ordane.Platform.Headless;

namespace Game.Tests.Play;

/// <summary>
/// The game scene on the headless backend, driven as a player drives it: presses on squares projected
/// through the main camera onto the board plane, clicks on the screen's controls, keys, frames stepped.
/// Every static the game keeps is reset when a harness is made.
/// </summary>
internal sealed class GameHarness : IDisposable
{
    public const int Frames = 2400;

    public HeadlessApp App { get; }

    /// <param name="root">The app's folders, kept afterwards (to start again on them); null for temporary ones.</param>
    public GameHarness(bool coinKeeper = true, string? root = null) : this(1280, 720, coinKeeper, root)
    {
    }

    public GameHarness(int width, int height, bool coinKeeper = true, string? root = null)
    {
        ResetStatics();
        App = new HeadlessApp(width, height, root: root).WatchingGameWorkers();
        SceneRegistry.RegisterAll();
        if (!Scenes.IsRegistered(GameScene.Name)) Scenes.Register(GameScene.Name, GameScene.BuildFromHandOver);
        Prefs.SetString(PrefKeys.SoundOnKey, "true");
        Prefs.SetString(PrefKeys.MoveHintOnKey, "true");
        Prefs.SetString(PrefKeys.UndoKey, "true");
        Prefs.SetString(PrefKeys.AutorotateMode2Key, "false");
        Prefs.SetString(PrefKeys.AutorotateMode3Key, "false");
        if (coinKeeper) new SceneObject("CoinManager").AddComponent<CoinManager>();
    }

    public static void ResetStatics()
    {
        GameStatics.Reset();
        // A developer's desktop would open its real file chooser; the game's own dialog is tested here.
        PortalFileChooser.Enabled = false;
    }

    // ---- starting a game ----
    /// <summary>Fills the hand-over as the menu does and loads the game scene; returns once the first
    /// player is being served.</summary>
    public GameHarness Start(int mode, string white = "Human", string black = "Human", int depth = 3, string fen = Moves.Start, Action<Board>? adjust = null)
    {
        var board = new Board(fen);
        adjust?.Invoke(board);
        HandOver.Write(mode, white, black, depth, board);
        App.LoadScene("Game");
        return this;
    }

    public GameController Game => SceneObject.FindComponent<GameController>() ?? throw new InvalidOperationException("no game controller in the scene");
    public GameUiController Screen => Game.UiController;
    public Board Board => Game.Board;

    // ---- what the player sees and hears ----
    public string InputInfo => Screen.InputInfoText.Text;
    public string Error => Screen.ErrorText.Text;
    public string Heading => Screen.HeaderText.Text;
    public IReadOnlyList<string> Sounds => App.Backend.PlayedClips.ToList();
    public IReadOnlyList<string> MoveList => Game.MoveList!.Moves;

    /// <summary>The piece objects' squares and kinds, to compare with the engine board.</summary>
    public IReadOnlyDictionary<Square, char> ScenePieces()
    {
        var result = new Dictionary<Square, char>();
        foreach (var child in Game.Spawner.Pieces.Children)
        {
            var wrapper = child.GetComponent<Assets.Project.Ordane.Pieces.PieceWrapper>()!;
            result.Add(wrapper.Square, (char)wrapper.pieceLabel);
        }
        return result;
    }

    public IReadOnlyDictionary<Square, char> BoardPieces()
    {
        var result = new Dictionary<Square, char>();
        foreach (var piece in Board.getOnBoardPieces()) result.Add(piece.Square, piece.Label);
        return result;
    }

    public Button Control(string name) =>
        Find(name).GetComponent<Button>() ?? throw new InvalidOperationException($"\"{name}\" is no button");

    public static SceneObject Find(string name) =>
        FindAnywhere(name) ?? throw new InvalidOperationException($"no object named \"{name}\"");

    // ---- acting ----
    /// <summary>Presses on the square once no popup covers the board.</summary>
    public void Press(string square)
    {
        Until(() => !Find("Popups").Active, "the popups to close");
        App.ClickWorld(SquareCentre(square));
    }

    /// <summary>Clicks a control through the pointer, as a person would; a control in a popup once the
    /// popup has finished opening.</summary>
    public void Click(string control)
    {
        var button = Control(control);
        if (Find("Popups").IsSelfOrAncestorOf(button.Object))
        {
            Until(() => button.Object.ActiveInHierarchy, $"\"{control}\" to be shown");
            App.StepSeconds(Popup.Duration + 0.05f);
        }
        App.Click(button);
    }

    /// <summary>Selects and moves a person's piece, each press once the game waits for it.</summary>
    public void Move(string from, string to)
    {
        WaitForSelection();
        Press(from);
        Until(() => InputInfo.EndsWith("select square to move.", StringComparison.Ordinal), $"the game to wait for the destination of {from}");
        Press(to);
    }

    public void WaitForSelection() =>
        Until(() => Game.OnTurn is Human person && Game.humanReleasedAfterMove && InputInfo == person.Id + " (Human), select piece to move.",
            "a person to be asked to select a piece");

    /// <summary>Steps frames (giving the search's worker time) until the condition holds.</summary>
    public void Until(Func<bool> condition, string what, int frames = Frames)
    {
        if (!App.StepUntil(condition, frames)) throw new Xunit.Sdk.XunitException($"timed out waiting for {what}");
    }

    public Vector3 SquareCentre(string square)
    {
        var cell = (square[1] - '1') * 8 + (square[0] - 'a');
        var plane = SceneObject.FindComponents<PlaneCollider>().First(c => c.Object.Layer == "Plane");
        return Game.Spawner.ToWorldPoint(cell) with { Y = plane.Bounds.Center.Y };
    }

    public void Dispose()
    {
        App.Dispose();
        ResetStatics();
    }

    static SceneObject? FindAnywhere(string name) => SceneObject.Find("GameScreen")?.FindDescendant(name);
}
