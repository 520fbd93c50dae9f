namespace Ordane.Platform;

/// <summary>Easing curves for tweens (Penner's curves by name).</summary>
public enum Ease
{
    /// <summary>The smooth default: an ease-out (quadratic), fast start and gentle stop.</summary>
    Default,
    Linear,
    OutSine,
    OutBack,
    InBack,
    OutQuad,
    InOutSine,
}
