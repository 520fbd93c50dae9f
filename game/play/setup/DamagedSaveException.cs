namespace Assets.Project.Ordane;

/// <summary>A saved game whose stored values cannot be played as they are.</summary>
public sealed class DamagedSaveException(string message) : Exception(message);
