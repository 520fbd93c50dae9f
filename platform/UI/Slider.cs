using Ordane.Platform.Backend;

namespace Ordane.Platform;

/// <summary>A horizontal slider from <see cref="Min"/> (left) to <see cref="Max"/> (right): a press on the
/// track sets the value under the pointer, a press on the handle grabs it, and dragging follows the
/// pointer until the release.</summary>
public sealed class Slider : Control
{
    float value;
    // Pointer x minus the handle's centre at the press, kept through the drag.
    float grabOffset;

    public float Min;
    public float Max = 1f;
    public Rgba TrackColor = new(60, 64, 72);
    public Rgba FillColor = new(120, 160, 220);
    public Rgba HandleColor = Rgba.White;

    /// <summary>Raised with the new value whenever it changes (by the pointer or by code).</summary>
    public event Action<float>? ValueChanged;

    /// <summary>The value, kept within Min..Max.</summary>
    public float Value
    {
        get => value;
        set
        {
            float v = Clamp(value);
            if (v == this.value) return;
            this.value = v;
            if (ValueChanged is { } handlers) App.Invoke(Object, () => handlers(v), $"the change of \"{Object.Name}\"");
        }
    }

    /// <summary>Sets the value without raising <see cref="ValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float v) => value = Clamp(v);

    /// <summary>Where the value lies between Min and Max, 0..1.</summary>
    public float NormalizedValue => Max == Min ? 0f : (value - Min) / (Max - Min);

    // The handle is centred on the value's point of the track, so at either end half of it lies outside
    // the element's rectangle: that half must still catch the press.
    internal override bool Catches(Rect screenRect, Vector2 screen) =>
        screenRect.Contains(screen) || Handle(screenRect).Contains(screen);

    // A press on the handle grabs it where it was pressed (the value does not jump); a press on the track
    // moves the handle there. Either way the drag then follows the pointer.
    internal override void PointerDown(Vector2 screen)
    {
        var r = ScreenRect;
        var handle = Handle(r);
        if (handle.Contains(screen)) grabOffset = screen.X - handle.Center.X;
        else
        {
            grabOffset = 0f;
            SetFromPointer(screen.X, r);
        }
    }

    internal override void PointerDrag(Vector2 screen) => SetFromPointer(screen.X - grabOffset, ScreenRect);

    void SetFromPointer(float x, Rect r)
    {
        if (r.Width <= 0) return;
        float t = Math.Clamp((x - r.X) / r.Width, 0f, 1f);
        Value = Min + t * (Max - Min);
    }

    // The handle's square (drawn round) in the screen rectangle of the element.
    Rect Handle(Rect rect)
    {
        float d = rect.Height * 0.8f;
        float cx = rect.X + rect.Width * NormalizedValue;
        return new Rect(cx - d / 2f, rect.Y + (rect.Height - d) / 2f, d, d);
    }

    float Clamp(float v)
    {
        if (!float.IsFinite(v)) return value;
        float lo = MathF.Min(Min, Max), hi = MathF.Max(Min, Max);
        return Math.Clamp(v, lo, hi);
    }

    internal override void Draw(IRenderBackend b, Rect rect, float scale)
    {
        float h = MathF.Max(4f, rect.Height * 0.25f);
        var track = new Rect(rect.X, rect.Y + (rect.Height - h) / 2f, rect.Width, h);
        b.DrawRect(track, TrackColor, h / 2f);
        b.DrawRect(track with { Width = rect.Width * NormalizedValue }, Interactable ? FillColor : FillColor.WithAlpha(120), h / 2f);
        var handle = Handle(rect);
        b.DrawRect(handle, State == ButtonState.Pressed ? FillColor : HandleColor, handle.Width / 2f);
    }
}
