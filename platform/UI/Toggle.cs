using Ordane.Platform.Backend;

namespace Ordane.Platform;

/// <summary>An on/off switch: a click (release inside) flips it. Draws a check box at its left and its
/// text beside it.</summary>
public sealed class Toggle : Control
{
    bool isOn;

    public string Text = "";
    public float FontSize = 36f;
    public Rgba TextColor = Rgba.White;
    public Rgba BoxColor = new(60, 64, 72);
    public Rgba CheckColor = new(120, 200, 120);

    /// <summary>Raised with the new value whenever it changes (by the pointer or by code).</summary>
    public event Action<bool>? ValueChanged;

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            if (ValueChanged is { } handlers) App.Invoke(Object, () => handlers(value), $"the change of \"{Object.Name}\"");
        }
    }

    /// <summary>Sets the value without raising <see cref="ValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => isOn = value;

    internal override void PointerUp(Vector2 screen, bool inside)
    {
        if (inside && Interactable) IsOn = !IsOn;
    }

    internal override void Draw(IRenderBackend b, Rect rect, float scale)
    {
        float side = MathF.Min(rect.Height, 48f * scale);
        var box = new Rect(rect.X, rect.Y + (rect.Height - side) / 2f, side, side);
        Rgba frame = State == ButtonState.Hover ? new Rgba(80, 86, 98) : BoxColor;
        b.DrawRect(box, Interactable ? frame : frame.WithAlpha(120), 6f * scale);
        if (isOn)
        {
            float inset = side * 0.22f;
            b.DrawRect(new Rect(box.X + inset, box.Y + inset, side - 2 * inset, side - 2 * inset), CheckColor, 4f * scale);
        }
        var textRect = new Rect(box.Right + 12f * scale, rect.Y, MathF.Max(0, rect.Right - box.Right - 12f * scale), rect.Height);
        TextLayout.Draw(b, Text ?? "", textRect, FontSize * scale, TextColor, TextAlign.Left, wrap: false);
    }
}
