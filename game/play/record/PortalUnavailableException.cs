namespace Assets.Project.Ordane;

/// <summary>No desktop portal answered: the game's own file dialog is used instead.</summary>
public sealed class PortalUnavailableException(string message) : Exception(message);
