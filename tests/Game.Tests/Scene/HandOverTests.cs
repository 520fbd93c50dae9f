/*
 * Checks the rules of InjectionContext, the keyed store that carries game settings from one scene
 * to the next: values come back under their own type, a key can be filled once until Clear, and a
 * missing key throws.
 */
using Ordane.Dependency;

namespace Game.Tests.Scene;

public class HandOverTests
{
    private readonly InjectionContext _context = new();

    [Fact]
    public void An_int_comes_back_as_int_and_not_as_string()
    {
        _context.Inject(SceneLoading.Parameters.Mode, 2);

        Assert.Equal(2, _context.Resolve<int>(SceneLoading.Parameters.Mode));
        // Resolve casts and does not convert, so the stored number is not turned into text.
        Assert.Throws<InvalidCastException>(() => _context.Resolve<string>(SceneLoading.Parameters.Mode));
    }

    [Fact]
    public void A_key_injected_twice_without_clearing_fails_and_keeps_the_first_value()
    {
        _context.Inject(SceneLoading.Parameters.WhiteChoice, "Human");

        // A caller that wants to fill the same keys again must therefore call Clear first.
        Assert.Throws<ArgumentException>(() => _context.Inject(SceneLoading.Parameters.WhiteChoice, "Bot"));
        Assert.Equal("Human", _context.Resolve<string>(SceneLoading.Parameters.WhiteChoice));
    }

    [Fact]
    public void After_clear_every_key_is_missing()
    {
        _context.Inject(SceneLoading.Parameters.Fen, "8/8/8/8/8/8/8/8 w - - 0 1");
        _context.Inject(SceneLoading.Parameters.BlackDepth, 3);

        _context.Clear();

        // A missing key throws rather than giving null or 0, for a reference type and a value type
        // alike.
        Assert.Throws<KeyNotFoundException>(() => _context.Resolve<string>(SceneLoading.Parameters.Fen));
        Assert.Throws<KeyNotFoundException>(() => _context.Resolve<int>(SceneLoading.Parameters.BlackDepth));
    }

    [Fact]
    public void Keys_are_compared_exactly()
    {
        _context.Inject("#FEN", "x");

        Assert.Throws<KeyNotFoundException>(() => _context.Resolve<string>("#fen"));
    }

    [Fact]
    public void A_stored_null_reads_as_null_for_a_reference_type()
    {
        _context.Inject(SceneLoading.Parameters.Board, null);

        // A key stored with null counts as present, unlike a missing one.
        Assert.Null(_context.Resolve<object>(SceneLoading.Parameters.Board));
    }
}
