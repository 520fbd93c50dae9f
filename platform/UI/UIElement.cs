using Ordane.Platform.Backend;

namespace Ordane.Platform;

/// <summary>
/// A rectangle of the UI, laid out in its parent element's rectangle (or the <see cref="Canvas"/> for a
/// top element): the <see cref="Pivot"/> point of the element sits at <see cref="AnchoredPosition"/> from
/// the <see cref="Anchor"/> point of the parent. The object's local scale (x, y) scales the element and
/// everything under it about the pivot; popups tween it. Elements are drawn in hierarchy order, parents
/// before children, so later siblings lie on top. A plain element draws nothing and lets the pointer through.
/// </summary>
public class UIElement : Component
{
    /// <summary>Point of the parent rectangle, (0, 0) top-left to (1, 1) bottom-right.</summary>
    public Vector2 Anchor = new(0.5f, 0.5f);
    /// <summary>Offset of the pivot from the anchor point, in canvas units (y down).</summary>
    public Vector2 AnchoredPosition;
    /// <summary>Width and height in canvas units (ignored when <see cref="Stretch"/>).</summary>
    public Vector2 Size = new(100, 100);
    /// <summary>Point of this rectangle placed at the anchored position, (0, 0) top-left.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);
    /// <summary>Fill the parent rectangle (the anchored position still offsets it).</summary>
    public bool Stretch;
    /// <summary>Whether the element catches the pointer (blocks what lies below it, counts as "over UI").</summary>
    public bool BlocksPointer;

    /// <summary>The nearest ancestor element, or null for a top element.</summary>
    public UIElement? ParentElement
    {
        get
        {
            for (var o = Object.Parent; o is not null; o = o.Parent)
                if (o.GetComponent<UIElement>() is { } e) return e;
            return null;
        }
    }

    /// <summary>The rectangle in canvas units, with the scales of this element and its ancestors.</summary>
    public Rect CanvasRect => Layout().Rect;

    /// <summary>The rectangle in window pixels.</summary>
    public Rect ScreenRect
    {
        get
        {
            var r = CanvasRect;
            float k = Canvas.ScaleFactor;
            return new Rect(r.X * k, r.Y * k, r.Width * k, r.Height * k);
        }
    }

    /// <summary>True when the screen point lies inside the element's rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenRect.Contains(screen);

    /// <summary>Whether the UI sends it pointer presses (buttons, toggles, sliders, text inputs).</summary>
    internal virtual bool IsInteractive => false;

    /// <summary>Whether a press at the screen point lands on the element drawn into the screen rectangle;
    /// an element that draws beyond its rectangle (a slider's handle at either end) widens it.</summary>
    internal virtual bool Catches(Rect screenRect, Vector2 screen) => screenRect.Contains(screen);

    internal (Rect Rect, float Scale) Layout()
    {
        Rect parentRect;
        float parentScale;
        if (ParentElement is { } p) (parentRect, parentScale) = p.Layout();
        else (parentRect, parentScale) = (new Rect(0, 0, Canvas.Size.X, Canvas.Size.Y), 1f);

        Vector3 own = Object.LocalScale;
        float scaleX = parentScale * own.X, scaleY = parentScale * own.Y;
        Vector2 unscaled = Stretch ? parentRect.Size / MathF.Max(parentScale, 1e-6f) : Size;
        Vector2 anchor = Stretch ? Pivot : Anchor;
        Vector2 anchorPoint = parentRect.Position + anchor * parentRect.Size;
        Vector2 pivotPoint = anchorPoint + AnchoredPosition * parentScale;
        Vector2 size = new(unscaled.X * scaleX, unscaled.Y * scaleY);
        Vector2 topLeft = pivotPoint - Pivot * size;
        return (new Rect(topLeft.X, topLeft.Y, size.X, size.Y), MathF.Min(scaleX, scaleY));
    }

    /// <summary>Draws the element into its screen rectangle; <paramref name="scale"/> is pixels per canvas
    /// unit including the element's scales (for font sizes and radii).</summary>
    internal virtual void Draw(IRenderBackend b, Rect rect, float scale) { }

    internal virtual void PointerDown(Vector2 screen) { }
    internal virtual void PointerDrag(Vector2 screen) { }
    internal virtual void PointerUp(Vector2 screen, bool inside) { }
    internal virtual void FocusedInput() { }
    internal virtual void FocusLost() { }
}
