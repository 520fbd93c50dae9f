namespace Assets.Project.Ordane;

/// <summary>The way a game is played; the numbers are the ones the hand-over store carries.</summary>
public enum PlayMode
{
    Menu = 0,
    VsComputer = 1,
    TwoPlayers = 2,
    OwnBoard = 3,
}
