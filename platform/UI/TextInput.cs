using System.Text;
using Ordane.Platform.Backend;

namespace Ordane.Platform;

/// <summary>
/// A one-line text field. A press on it gives it the keyboard focus (a press elsewhere takes it away);
/// while focused it takes typed characters, Backspace (with key repeat), Ctrl+V (the clipboard's text, on
/// one line), Enter (raises <see cref="Submitted"/> and drops the focus) and Esc (drops the focus). Text
/// is appended at the end; the end stays in view when it is longer than the field.
/// </summary>
public sealed class TextInput : Control
{
    string text = "";

    public string Placeholder = "";
    public float FontSize = 36f;
    public Rgba TextColor = Rgba.White;
    public Rgba PlaceholderColor = new(160, 160, 160);
    public Rgba BackgroundColor = new(30, 32, 36);
    public Rgba FrameColor = new(110, 116, 128);
    /// <summary>False makes the text read-only: it shows but cannot be focused or changed by the user.</summary>
    public bool Editable = true;
    /// <summary>Longest text the user can enter (characters); 0 for no limit.</summary>
    public int CharacterLimit;

    /// <summary>Raised with the new text after every change the user makes.</summary>
    public event Action<string>? TextChanged;
    /// <summary>Raised with the text when the user presses Enter.</summary>
    public event Action<string>? Submitted;

    /// <summary>The text; setting it from code raises no event.</summary>
    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    public bool IsFocused => Ui.Focused == this;

    internal override bool IsInteractive => Interactable && Editable;

    /// <summary>Takes the keyboard focus (when usable and editable).</summary>
    public void Focus()
    {
        if (IsInteractive && Object.ActiveInHierarchy) Ui.SetFocus(this);
    }

    /// <summary>Gives up the keyboard focus.</summary>
    public void Blur()
    {
        if (IsFocused) Ui.SetFocus(null);
    }

    internal override void PointerDown(Vector2 screen) => Focus();

    internal override void FocusedInput()
    {
        if (!IsInteractive) { Blur(); return; }
        string before = text;
        var sb = new StringBuilder(text);
        if (Input.ControlHeld && Input.KeyPressedOrRepeated(Key.V))
            Append(sb, App.Backend.GetClipboardText());
        else
            Append(sb, Input.TypedText);
        if (Input.KeyPressedOrRepeated(Key.Backspace) && sb.Length > 0)
        {
            int cut = sb.Length >= 2 && char.IsLowSurrogate(sb[^1]) && char.IsHighSurrogate(sb[^2]) ? 2 : 1;
            sb.Length -= cut;
        }
        text = sb.ToString();
        if (text != before && TextChanged is { } changed) App.Invoke(Object, () => changed(text), $"the change of \"{Object.Name}\"");
        if (Input.KeyPressed(Key.Enter))
        {
            Blur();
            string submitted = text;
            if (Submitted is { } submit) App.Invoke(Object, () => submit(submitted), $"the submit of \"{Object.Name}\"");
        }
        else if (Input.KeyPressed(Key.Escape)) Blur();
    }

    // Pasted or typed control characters (line breaks, tabs) become nothing: the field holds one line.
    void Append(StringBuilder sb, string? s)
    {
        if (string.IsNullOrEmpty(s)) return;
        foreach (char c in s)
        {
            if (char.IsControl(c)) continue;
            if (CharacterLimit > 0 && sb.Length >= CharacterLimit) break;
            sb.Append(c);
        }
    }

    internal override void Draw(IRenderBackend b, Rect rect, float scale)
    {
        b.DrawRect(rect, BackgroundColor, 8f * scale);
        b.DrawRectOutline(rect, IsFocused ? TextColor : FrameColor, MathF.Max(1f, 2f * scale), 8f * scale);
        float pad = 14f * scale;
        var inner = new Rect(rect.X + pad, rect.Y, MathF.Max(0, rect.Width - 2 * pad), rect.Height);
        float size = FontSize * scale;
        b.BeginClip(inner);
        if (text.Length == 0)
        {
            if (!IsFocused) TextLayout.Draw(b, Placeholder, inner, size, PlaceholderColor, TextAlign.Left, wrap: false);
        }
        else
        {
            float w = b.MeasureText(text, size).X;
            float x = w > inner.Width ? inner.Right - w : inner.X;
            b.DrawText(text, new Vector2(x, rect.Y + (rect.Height - size) / 2f), size, Interactable ? TextColor : TextColor.WithAlpha(140));
        }
        // The caret blinks each half second, which the loop cannot see coming by itself.
        if (IsFocused) Wake.After(0.5 - GameTime.RealTimeD % 0.5);
        if (IsFocused && GameTime.RealTime % 1f < 0.5f)
        {
            float w = MathF.Min(b.MeasureText(text, size).X, inner.Width);
            b.DrawRect(new Rect(inner.X + w + 1f, rect.Y + (rect.Height - size) / 2f, MathF.Max(1f, 2f * scale), size), TextColor, 0f);
        }
        b.EndClip();
    }
}
