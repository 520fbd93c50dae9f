namespace Assets.Project.Ordane;

/// <summary>Who plays a colour: a person at the window or the computer.</summary>
public enum PlayerKind
{
    Human,
    Bot,
}
