namespace Ordane.Platform;

/// <summary>Opening and closing popups with their scale animation.</summary>
public static class Popup
{
    /// <summary>Seconds of the open and close animations.</summary>
    public const float Duration = 0.3f;

    static readonly List<SceneObject> Opened = [];

    /// <summary>The popup opened last that is still open and shown, or null.</summary>
    public static SceneObject? Topmost()
    {
        Opened.RemoveAll(p => p.IsDestroyed || !p.ActiveInHierarchy);
        return Opened.Count > 0 ? Opened[^1] : null;
    }

    internal static void ResetForTests() => Opened.Clear();

    /// <summary>Shows the popup at scale 0 and tweens its local scale to 1 with out-back easing.</summary>
    public static Tween Open(SceneObject popup, float duration = Duration)
    {
        ArgumentNullException.ThrowIfNull(popup);
        Tween.KillAll(popup);
        Opened.Remove(popup);
        Opened.Add(popup);
        popup.Active = true;
        popup.LocalScale = Vector3.Zero;
        return Tween.LocalScale(popup, Vector3.One, duration).SetEase(Ease.OutBack);
    }

    /// <summary>Tweens the popup's local scale to 0 with in-back easing; when done, runs
    /// <paramref name="onClosed"/> and then hides the popup unless <paramref name="hide"/> is false.</summary>
    public static Tween Close(SceneObject popup, Action? onClosed = null, bool hide = true, float duration = Duration)
    {
        ArgumentNullException.ThrowIfNull(popup);
        Tween.KillAll(popup);
        Opened.Remove(popup);
        return Tween.LocalScale(popup, Vector3.Zero, duration).SetEase(Ease.InBack).OnComplete(() =>
        {
            onClosed?.Invoke();
            if (hide) popup.Active = false;
        });
    }
}
