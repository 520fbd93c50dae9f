namespace Ordane.Platform.Headless;

/// <summary>What a source was told to do.</summary>
public enum AudioAction
{
    Play,
    Stop,
    Pause,
    Resume,
}
