/*
 * Tests a text field through simulated typing, pasting, keys and clicks. The constructor creates
 * the field, steps one frame and clicks it, so each test begins with an empty, focused field and a
 * list that collects the TextChanged values.
 */
namespace Ordane.Platform.Tests;

public sealed class TextInputTests : IDisposable
{
    readonly HeadlessApp app = new();
    readonly TextInput input;
    readonly List<string> changes = [];

    public TextInputTests()
    {
        input = new SceneObject("FEN").AddComponent<TextInput>();
        input.Size = new Vector2(1000, 80);
        input.TextChanged += changes.Add;
        app.Step();
        app.Click(input);
    }

    public void Dispose() => app.Dispose();

    [Fact]
    public void Typing_and_backspace_edit_the_focused_field()
    {
        Assert.True(input.IsFocused);
        app.TypeText("8/8/8");
        app.PressKey(Key.Backspace);
        Assert.Equal("8/8/", input.Text);
        // The five typed characters arrive as one change, then the backspace as another, and each
        // event carries the full text.
        Assert.Equal(["8/8/8", "8/8/"], changes);
    }

    [Fact]
    public void Paste_inserts_the_clipboard_on_one_line()
    {
        app.TypeText("FEN: ");
        // The clipboard ends in a line break, as text copied from a file often does; it must not
        // reach the single-line field.
        app.Paste("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1\r\n");
        Assert.Equal("FEN: rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1", input.Text);
    }

    [Fact]
    public void A_click_elsewhere_ends_the_typing()
    {
        app.Click(new Vector2(5, 5));
        app.TypeText("x");
        Assert.False(input.IsFocused);
        Assert.Equal("", input.Text);
    }

    [Fact]
    public void A_read_only_field_and_the_character_limit_keep_the_text()
    {
        input.CharacterLimit = 3;
        app.Paste("abcdef");
        // A paste that is too long is cut to the room left, here three characters, and not refused
        // as a whole.
        Assert.Equal("abc", input.Text);
        input.Editable = false;
        app.TypeText("z");
        Assert.Equal("abc", input.Text);
        // A field that is not editable must not take the focus from a click.
        app.Click(input);
        Assert.False(input.IsFocused);
    }

    [Fact]
    public void Enter_submits_and_drops_the_focus()
    {
        string? submitted = null;
        input.Submitted += s => submitted = s;
        app.TypeText("8/8");
        app.PressKey(Key.Enter);
        Assert.Equal("8/8", submitted);
        Assert.False(input.IsFocused);
    }
}
