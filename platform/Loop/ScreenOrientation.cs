namespace Ordane.Platform;

/// <summary>Device orientations, as a phone reports them.</summary>
public enum ScreenOrientation
{
    LandscapeLeft,
    LandscapeRight,
    Portrait,
    PortraitUpsideDown,
    AutoRotation,
}
