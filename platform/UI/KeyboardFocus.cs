using Ordane.Platform.Backend;

namespace Ordane.Platform;

/// <summary>
/// Runs the buttons and toggles from the keyboard, as a desktop program does: Tab and Shift+Tab step
/// through them in hierarchy order, the arrow keys move to the nearest one in that direction, Enter or
/// Space presses the one in focus, which a ring marks. Only controls a click could reach take part:
/// active and usable, not covered by another element, and inside the topmost open popup while one is
/// open. A text input in focus keeps its keys; a pointer press hides the ring until the next such key.
/// </summary>
public static class KeyboardFocus
{
    /// <summary>The colour of the ring.</summary>
    public static Rgba RingColor { get; set; } = new(255, 214, 102);

    /// <summary>The control in focus, or null.</summary>
    public static Control? Current { get; private set; }

    /// <summary>Whether the ring shows (after a navigation key, until a pointer press).</summary>
    public static bool Visible { get; private set; }

    /// <summary>Puts the focus (and the ring) on a control, or clears it.</summary>
    public static void Set(Control? control)
    {
        Current = control;
        Visible = control is not null;
    }

    /// <summary>The controls the keys move through now, in hierarchy order.</summary>
    public static IReadOnlyList<Control> Reachable() => Collect();

    static List<Control> Collect()
    {
        var scope = Popup.Topmost();
        var result = new List<Control>();
        foreach (var e in Ui.Elements())
        {
            if (e is not (Button or Toggle) || e is not Control { Interactable: true } c) continue;
            if (scope is not null && !IsWithin(c.Object, scope)) continue;
            var (rect, scale) = c.Layout();
            if (scale <= 0.01f || rect.Width <= 0 || rect.Height <= 0) continue;
            var centre = c.ScreenRect;
            var top = Ui.HitTest(new Vector2(centre.X + centre.Width / 2, centre.Y + centre.Height / 2));
            while (top is not null && !top.IsInteractive) top = top.ParentElement;
            if (top == c) result.Add(c);
        }
        return result;
    }

    internal static void ProcessKeys()
    {
        if (Input.PointerPressed) Visible = false;
        if (Ui.Focused is not null) return;
        bool tab = Input.KeyPressedOrRepeated(Key.Tab);
        Vector2 direction = Input.KeyPressedOrRepeated(Key.Down) ? new(0, 1)
            : Input.KeyPressedOrRepeated(Key.Up) ? new(0, -1)
            : Input.KeyPressedOrRepeated(Key.Right) ? new(1, 0)
            : Input.KeyPressedOrRepeated(Key.Left) ? new(-1, 0)
            : Vector2.Zero;
        bool press = Visible && (Input.KeyPressed(Key.Enter) || Input.KeyPressed(Key.Space));
        if (!tab && direction == Vector2.Zero && !press) return;

        var reachable = Collect();
        if (Current is not null && !reachable.Contains(Current)) Current = null;
        if (press)
        {
            if (Current is { } c) Activate(c);
            return;
        }
        if (reachable.Count == 0) return;
        if (Current is null || !Visible)
        {
            // The first key shows where the focus is (or puts it on the first control) without moving it.
            Set(Current ?? (tab && Input.ShiftHeld ? reachable[^1] : reachable[0]));
            return;
        }
        int at = reachable.IndexOf(Current);
        Set(tab ? reachable[(at + (Input.ShiftHeld ? reachable.Count - 1 : 1)) % reachable.Count] : Nearest(Current, direction, reachable) ?? Current);
    }

    // The control whose centre lies ahead in the direction, preferring ones in line with this one.
    static Control? Nearest(Control from, Vector2 direction, IReadOnlyList<Control> among)
    {
        Vector2 origin = Centre(from);
        Control? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in among)
        {
            if (c == from) continue;
            Vector2 v = Centre(c) - origin;
            float ahead = Vector2.Dot(v, direction);
            if (ahead <= 1f) continue;
            float aside = MathF.Abs(v.X * direction.Y - v.Y * direction.X);
            float score = ahead + 2f * aside;
            if (score < bestScore) (best, bestScore) = (c, score);
        }
        return best;
    }

    static Vector2 Centre(Control c)
    {
        var r = c.ScreenRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    static void Activate(Control c)
    {
        switch (c)
        {
            case Button b: b.Click(); break;
            case Toggle t: App.Invoke(t.Object, () => t.IsOn = !t.IsOn, $"the toggle \"{t.Object.Name}\""); break;
        }
    }

    static bool IsWithin(SceneObject o, SceneObject ancestor)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    internal static void DrawRing(IRenderBackend b)
    {
        if (!Visible || Current is not { } c || c.Destroyed || !c.Object.ActiveInHierarchy) return;
        var (rect, scale) = c.Layout();
        if (scale <= 0.01f) return;
        float k = Canvas.ScaleFactor, pad = 6f * k, radius = c is Button button ? button.CornerRadius * scale * k + pad : pad;
        var r = new Rect(rect.X * k - pad, rect.Y * k - pad, rect.Width * k + 2 * pad, rect.Height * k + 2 * pad);
        b.DrawRectOutline(r, RingColor, MathF.Max(2f, 4f * k), radius);
    }

    internal static void ResetForTests()
    {
        Current = null;
        Visible = false;
    }
}
