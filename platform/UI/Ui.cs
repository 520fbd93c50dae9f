using Ordane.Platform.Backend;

namespace Ordane.Platform;

/// <summary>
/// The UI's frame work: which element is under the pointer, presses and releases on controls, keyboard
/// focus, and drawing. Elements are visited in draw order (roots in order, each parent before its
/// children); the last one under the pointer that catches it is on top.
/// </summary>
internal static class Ui
{
    internal static UIElement? Hovered;
    internal static UIElement? Pressed;
    internal static TextInput? Focused;
    internal static bool IsPointerOverUI;

    internal static void SetFocus(TextInput? input)
    {
        if (Focused == input) return;
        var old = Focused;
        Focused = input;
        old?.FocusLost();
    }

    /// <summary>Every active element in draw order.</summary>
    internal static List<UIElement> Elements()
    {
        var list = new List<UIElement>();
        foreach (var root in World.Roots.ToArray()) Collect(root, list);
        return list;

        static void Collect(SceneObject o, List<UIElement> into)
        {
            if (!o.Active || o.IsDestroyed) return;
            foreach (var c in o.ComponentList)
                if (c is UIElement e && !e.Destroyed && e.Enabled) into.Add(e);
            foreach (var child in o.ChildList) Collect(child, into);
        }
    }

    /// <summary>The top element under the screen point that catches the pointer.</summary>
    internal static UIElement? HitTest(Vector2 screen)
    {
        var elements = Elements();
        for (int i = elements.Count - 1; i >= 0; i--)
        {
            var e = elements[i];
            if (!e.BlocksPointer) continue;
            var (rect, scale) = e.Layout();
            if (scale <= 0f || rect.Width <= 0 || rect.Height <= 0) continue;
            var k = Canvas.ScaleFactor;
            if (e.Catches(new Rect(rect.X * k, rect.Y * k, rect.Width * k, rect.Height * k), screen)) return e;
        }
        return null;
    }

    internal static void ProcessEvents()
    {
        Vector2 pointer = Input.PointerPosition;
        var top = HitTest(pointer);
        IsPointerOverUI = top is not null;
        // A picture or label inside a button still counts as the button.
        var target = top;
        while (target is not null && !target.IsInteractive) target = target.ParentElement;
        Hovered = target;

        if (Pressed is not null && (Pressed.Destroyed || !Pressed.Object.ActiveInHierarchy)) Pressed = null;
        if (Focused is not null && (Focused.Destroyed || !Focused.Object.ActiveInHierarchy)) SetFocus(null);

        if (Input.PointerPressed)
        {
            Pressed = target;
            if (target is not TextInput) SetFocus(null);
            if (target is not null) Call(target, e => e.PointerDown(pointer));
        }
        else if (Pressed is not null && Input.PointerHeld)
        {
            Call(Pressed, e => e.PointerDrag(pointer));
        }

        if (Input.PointerReleased && Pressed is { } released)
        {
            Pressed = null;
            bool inside = target == released && released.IsInteractive;
            Call(released, e => e.PointerUp(pointer, inside));
        }

        if (Focused is { } focused) Call(focused, e => e.FocusedInput());
        KeyboardFocus.ProcessKeys();
    }

    static void Call(UIElement e, Action<UIElement> action) =>
        App.Invoke(e.Object, () => action(e), $"the UI element \"{e.Object.Name}\"");

    internal static void Render(IRenderBackend b)
    {
        float k = Canvas.ScaleFactor;
        foreach (var e in Elements())
        {
            var (rect, scale) = e.Layout();
            if (scale <= 0f) continue;
            e.Draw(b, new Rect(rect.X * k, rect.Y * k, rect.Width * k, rect.Height * k), scale * k);
        }
        KeyboardFocus.DrawRing(b);
    }

    internal static void ResetForTests()
    {
        Hovered = Pressed = null;
        Focused = null;
        KeyboardFocus.ResetForTests();
        IsPointerOverUI = false;
    }
}
