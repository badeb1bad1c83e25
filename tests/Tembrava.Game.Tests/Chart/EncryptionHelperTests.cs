/*
 * Checks the two ways a song document's text is recovered: Decrypt takes base64, deciphers it with
 * the given settings and reads strict UTF-16, while ToDecrypt takes base64 and reads strict UTF-8
 * with no cipher. Failures differ by stage: FormatException for bad base64, CryptographicException
 * for bad padding, InvalidTextException with a byte offset for bytes that are no text. Encrypt is
 * held to outside reference values as well as to the round trip, since a mistake shared by both
 * directions would pass the round trip.
 */
using System.Security.Cryptography;
using System.Text;
using Tembrava.Engine;
using Tembrava.Game.Chart;

namespace Tembrava.Game.Tests.Chart;

public class EncryptionHelperTests
{
    [Theory]
    [InlineData("")]
    [InlineData("Fixture Song")]
    [InlineData("""{"Name":"Ñandú café","Band":"Łódź"}""")]
    [InlineData("日本語の歌詞 🎸 𝄞 עברית")]
    [InlineData("line one\nline two\r\n\ttab")]
    public void Decrypt_undoes_Encrypt(string text)
    {
        Assert.Equal(text, EncryptionHelper.Decrypt(EncryptionHelper.Encrypt(text, ChartFixtures.Cipher), ChartFixtures.Cipher));
    }

    // Reference ciphertexts made with standard tools: PBKDF2-HMAC-SHA1 (1000 rounds, 48 bytes: key then vector) and
    // AES-256-CBC with PKCS#7 over the UTF-16LE text.
    [Theory]
    [InlineData("{\"Name\":\"Ñandú 🎸\"}", "Il/knoAL/ohP2BgGyrGDcW0/4frB1i4k4lO2H/3RIDflA+8bPC630RrvLL8aQWjl")]
    [InlineData("", "aXtWuh8BIrTwmV3DPCtL7w==")]
    public void Encrypt_matches_the_reference_cipher(string text, string cipherText)
    {
        // The first text is 19 UTF-16 units, the guitar taking two, so 38 bytes. Padding brings it
        // to 48, which is 64 base64 characters.
        Assert.Equal(cipherText, EncryptionHelper.Encrypt(text, ChartFixtures.Cipher));
        Assert.Equal(text, EncryptionHelper.Decrypt(cipherText, ChartFixtures.Cipher));
    }

    [Fact]
    public void A_ciphertext_whose_plus_signs_became_spaces_still_deciphers()
    {
        // Equal text and settings give equal ciphertext, so the second Encrypt call yields the
        // very string in which the plus sign was found.
        var text = Enumerable.Range(0, 200).Select(i => $"song {i}").First(t => EncryptionHelper.Encrypt(t, ChartFixtures.Cipher).Contains('+'));
        var formEncoded = EncryptionHelper.Encrypt(text, ChartFixtures.Cipher).Replace('+', ' ');

        Assert.Equal(text, EncryptionHelper.Decrypt(formEncoded, ChartFixtures.Cipher));
    }

    [Fact]
    public void Decrypt_with_another_password_fails_on_the_padding()
    {
        // A wrong key can by chance leave valid padding, roughly once in 256 tries. The inputs are
        // fixed, so the outcome is too, but a new fixture song or password could change which
        // exception appears.
        var cipherText = EncryptionHelper.Encrypt(ChartFixtures.PlainSong, ChartFixtures.Cipher);

        Assert.ThrowsAny<CryptographicException>(() => EncryptionHelper.Decrypt(cipherText, ChartFixtures.OtherCipher));
    }

    /// <summary>
    /// Decrypt reads spaces as plus signs, yet the exclamation mark still rules out the first text.
    /// The second has five characters, not a multiple of four.
    /// </summary>
    [Theory]
    [InlineData("not base64!")]
    [InlineData("QUJD=")]
    public void Decrypt_and_ToDecrypt_refuse_text_that_is_not_base64(string text)
    {
        Assert.Throws<FormatException>(() => EncryptionHelper.Decrypt(text, ChartFixtures.Cipher));
        Assert.Throws<FormatException>(() => EncryptionHelper.ToDecrypt(text));
    }

    [Theory]
    [InlineData("")]
    [InlineData("""{"Resolution":192}""")]
    [InlineData("""{"Name":"Ñandú 🎸"}""")]
    public void ToDecrypt_returns_the_UTF8_text_of_a_base64_text(string text)
    {
        Assert.Equal(text, EncryptionHelper.ToDecrypt(Convert.ToBase64String(Encoding.UTF8.GetBytes(text))));
    }

    [Fact]
    public void ToDecrypt_of_an_enciphered_document_is_refused_as_no_UTF8_text_instead_of_a_text_of_replacement_characters()
    {
        var e = Assert.Throws<InvalidTextException>(() => EncryptionHelper.ToDecrypt(EncryptionHelper.Encrypt(ChartFixtures.PlainSong, ChartFixtures.Cipher)));

        // Offset counts from 0 and the column from 1. They differ by exactly one only while the
        // bytes before the bad one are single-byte characters without a line break, which holds
        // for this fixed ciphertext.
        Assert.StartsWith($"at byte {e.Offset} (line 1, column {e.Offset + 1}) the ", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Bytes are little-endian pairs, and the offset is where the bad unit begins. In the third
    /// case D83D at byte 0 is followed by another D83D, so it is the stray one; the second pairs
    /// properly with DF38.
    /// </summary>
    public static TheoryData<string, byte[], long> DecipheredBytesThatAreNoText => new()
    {
        { "a lone high surrogate", [0x7B, 0, 0x00, 0xD8, 0x7D, 0], 2 },
        { "a low surrogate first", [0x00, 0xDC, 0x00, 0xD8], 0 },
        { "two high surrogates", [0x3D, 0xD8, 0x3D, 0xD8, 0x38, 0xDF], 0 },
        { "an odd number of bytes", [0x7B, 0, 0x7D], 2 },
    };

    [Theory]
    [MemberData(nameof(DecipheredBytesThatAreNoText))]
    public void Decrypt_refuses_deciphered_bytes_that_are_no_UTF16_text_at_their_byte_offset(string because, byte[] clear, long offset)
    {
        // EncipherBytes uses the same password and salt as Cipher, so the padding is valid and the
        // text check is what fails.
        var e = Assert.Throws<InvalidTextException>(() => EncryptionHelper.Decrypt(ChartFixtures.EncipherBytes(clear), ChartFixtures.Cipher));

        Assert.True(offset == e.Offset, $"{because}: {e.Message}");
    }

    [Fact]
    public void ToDecrypt_refuses_bytes_that_are_no_UTF8_text_at_their_byte_offset()
    {
        // Ten ASCII bytes come before 0xFF, hence offset 10 and column 11.
        var e = Assert.Throws<InvalidTextException>(() => EncryptionHelper.ToDecrypt(Convert.ToBase64String([.. "{\"Name\":\"A"u8, 0xFF, .. "B\"}"u8])));

        Assert.Equal("at byte 10 (line 1, column 11) the byte 0xFF starts no character", e.Message);
    }

    [Fact]
    public void Encrypt_refuses_a_lone_surrogate_instead_of_enciphering_a_replacement_character()
    {
        Assert.ThrowsAny<ArgumentException>(() => EncryptionHelper.Encrypt("{\"Name\":\"\uD800\"}", ChartFixtures.Cipher));
    }
}
