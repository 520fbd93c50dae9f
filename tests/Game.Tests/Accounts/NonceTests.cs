/*
 * Tests the nonce helpers of AppleAuthentication: the length and alphabet of raw nonces, how
 * random bytes become characters, and the SHA-256 form. One test passes its own byte source to
 * make the output predictable; the others use the default source.
 */
namespace Game.Tests.Accounts;

public sealed class NonceTests
{
    private const string Alphabet = "0123456789ABCDEFGHIJKLMNOPQRSTUVXYZabcdefghijklmnopqrstuvwxyz-._";

    [Fact]
    public void The_alphabet_has_64_characters_and_no_W()
    {
        Assert.Equal(64, Alphabet.Distinct().Count());
        Assert.DoesNotContain('W', Alphabet);
    }

    [Fact]
    public void Raw_nonces_have_the_length_asked_for_and_only_alphabet_characters()
    {
        var seen = new HashSet<char>();
        for (var n = 0; n < 200; n++)
        {
            var nonce = AppleAuthentication.GenerateRandomString(32);
            Assert.Equal(32, nonce.Length);
            Assert.All(nonce, c => Assert.Contains(c, Alphabet));
            seen.UnionWith(nonce);
        }
        // 6400 draws from 64 letters reach every one of them.
        Assert.Equal(64, seen.Count);
    }

    [Fact]
    public void Bytes_of_64_and_above_are_skipped_not_folded()
    {
        var batches = 0;
        // Every batch: 0..7 then eight bytes of 64 and above, so each batch gives only eight characters.
        var nonce = AppleAuthentication.GenerateRandomString(20, bytes =>
        {
            batches++;
            // The upper eight bytes run from 152 to 229. Folding them into 0 to 63 would add
            // letters, such as 152 - 128 = 24 for 'O', and favour some characters over others if
            // the byte range were not an even multiple.
            for (var i = 0; i < 16; i++) bytes[i] = i < 8 ? (byte)i : (byte)(64 + i * 11);
        });
        Assert.Equal("01234567" + "01234567" + "0123", nonce);
        // Twenty characters take 8 + 8 + 4, so a third batch is needed and only half of its usable
        // bytes are used.
        Assert.Equal(3, batches);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_non_positive_length_is_refused(int length)
    {
        var e = Assert.Throws<ArgumentException>(() => AppleAuthentication.GenerateRandomString(length));
        Assert.StartsWith("Expected nonce to have positive length", e.Message);
    }

    [Theory]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    public void The_hashed_nonce_is_the_lower_case_hex_sha256_of_the_utf8_text(string raw, string digest)
    {
        Assert.Equal(digest, AppleAuthentication.GenerateSHA256NonceFromRawNonce(raw));
    }
}
