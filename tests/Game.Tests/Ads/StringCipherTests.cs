/*
 * Checks the encryption of the ad configuration text at two levels: the 256-bit-block cipher on
 * its own against fixed vectors, and the whole text format through StringCipher and
 * ConfigFileCipher. The Base64 text holds 32 bytes of salt, then 32 of IV, then whole 32-byte
 * blocks, and the damage cases cut or alter it at those borders. Tests that need a repeatable text
 * hand a fixed salt and IV to ConfigFileCipher.Encrypt, while StringCipher.Encrypt draws fresh
 * ones. Decrypt answers a failure with empty text, and TryDecrypt tells that apart from a text
 * that really was empty.
 */
using System.Text;
using Longshot.Game.ads;
using Longshot.Platform.Storage;

namespace Longshot.Game.Tests.Ads;

public class StringCipherTests
{
    // libmcrypt's "rijndael-256" output (256-bit block, 256-bit key), published as the test data of
    // the js-rijndael package; mcrypt pads with zero bytes, so these are checked without padding
    private const string VectorPlain = "hello how are you this is supposed to be long to surpass the 256 block limit so yeah let's go it's gonna take a while how are you today";
    private const string CbcKey = "OEAjKDpvejBGeFUwczRCW3wiVTJPOC9ReldsO0gpKmM=";
    private const string CbcIv = "jUALkJlMi2ooUNtgBvoy2mtVuCOjgmShbyJRGhTf5Ps=";
    private const string CbcCipher = "uvpzCVZnFdtYnJI73PpuUOx+zOnH0d62KM9CHK/kClx6twdnmn/dnjDW/vdq33uLpzIfw2kHnfsdvaIsQQtE/9dXNrBBvBVg9z9C2p5YdwcWZiQ00XVnMLezaWFQZmiJEa73HIL5tP0qHCFW7VInnAeQJ6TOdhgMIFKxp3bpPztKzGSR24ja/hrXIqI1hSQ41Pnm4+liTZxzP2v/cgAtTia0Q8eudQkkM9XcXPSmtZ3bdKKBFI3Fe1A/RD9j7bU6aICWK1FRFn96DJxLylT6jJnjo8eV49zZxCccg1cMg9PkTWZ+Lxy2gFDc6n/7bM7/43190HetkXoo0BAMP/mcKcC/iW1e0VpNbzjlWVjczmJGE6NoqSUDVbO59qeYBEBX";
    private const string EcbKey = "OCpnPSoqZjFIWjxVYDs9cFZieVAtYTRHSDQsaTNWSns=";
    private const string EcbCipher = "0iyDf1KoPYB0+EVOXYqmLNAZvfb/ZaS2NDLKgEt6MYIsUPsFvxBzNQU03/Gq9S1s";

    private const string Pass = "Abc123Def456Ghi";
    private const string Xml = "<Root><ADDIDs AdmbBan_ID=\"ca-app-pub-3940256099942544/6300978111\" AO_N=\"Ünïcode pub\"/></Root>";

    private static byte[] Mcrypt(string doubled) => Pad(Encoding.ASCII.GetBytes(doubled));

    /// <summary>
    /// Adds zeros up to the next whole block. The outer remainder keeps a full last block from
    /// gaining another: with 32-byte blocks, 40 bytes get 24 zeros, but 64 get (32 - 0) % 32 = 0.
    /// </summary>
    private static byte[] Pad(byte[] b) => [.. b, .. new byte[(Rijndael256.BlockSize - b.Length % Rijndael256.BlockSize) % Rijndael256.BlockSize]];

    [Fact]
    public void Rijndael_with_a_256_bit_block_matches_the_published_cbc_output_both_ways()
    {
        // The 135 letters twice with the dashes make 272 bytes, padded to 288, so nine blocks are
        // chained and a mistake in the chaining shows, not only one in the block itself.
        byte[] plain = Mcrypt(VectorPlain + "--" + VectorPlain);
        byte[] key = Convert.FromBase64String(CbcKey), iv = Convert.FromBase64String(CbcIv);
        byte[] expected = Convert.FromBase64String(CbcCipher);
        Assert.Equal(expected, Rijndael256.Encrypt(key, iv, plain, pkcs7: false));
        Assert.Equal(plain, Rijndael256.Decrypt(key, iv, expected, pkcs7: false));
    }

    [Fact]
    public void One_block_matches_the_published_ecb_output_and_differs_from_aes()
    {
        byte[] first = Encoding.ASCII.GetBytes(VectorPlain)[..32];
        byte[] key = Convert.FromBase64String(EcbKey);
        // CBC with an all-zero IV is ECB for the first block
        byte[] ours = Rijndael256.Encrypt(key, new byte[32], first, pkcs7: false);
        Assert.Equal(Convert.FromBase64String(EcbCipher)[..32], ours);

        using var aes = System.Security.Cryptography.Aes.Create();
        aes.Key = key;
        // Unpadded, both outputs are 32 bytes long, so the difference lies in the cipher: AES
        // takes the same input as two 16-byte blocks.
        Assert.NotEqual(ours, aes.EncryptEcb(first, System.Security.Cryptography.PaddingMode.None));
    }

    [Fact]
    public void A_file_round_trips_with_a_fresh_salt_and_iv_each_time()
    {
        string a = StringCipher.Encrypt(Xml, Pass), b = StringCipher.Encrypt(Xml, Pass);
        Assert.NotEqual(a, b);
        Assert.Equal(Xml, StringCipher.Decrypt(a, Pass));
        Assert.Equal(Xml, StringCipher.Decrypt(b, Pass));
        byte[] raw = Convert.FromBase64String(a);
        // The salts are compared on their own, because the texts would already differ if only the
        // IV were new.
        Assert.NotEqual(raw[..32], Convert.FromBase64String(b)[..32]);
        Assert.Equal(0, (raw.Length - 64) % 32);
    }

    [Fact]
    public void White_space_and_line_breaks_in_the_base64_are_ignored()
    {
        string text = StringCipher.Encrypt(Xml, Pass);
        var broken = new StringBuilder("\r\n ");
        // Pieces of 19 characters are no multiple of Base64's groups of four, so breaks fall
        // inside groups too. The offsets 0, 19, 38 alternate between even and odd, which mixes
        // both kinds of line break.
        for (int i = 0; i < text.Length; i += 19) broken.Append(text, i, Math.Min(19, text.Length - i)).Append(i % 2 == 0 ? "\r\n" : "\n\t ");
        Assert.Equal(Xml, StringCipher.Decrypt(broken.ToString(), Pass));
    }

    /// <summary>
    /// Each function turns a good text into a damaged one, and the first three ignore what they
    /// get. The pass phrase case leaves the text whole, since the test changes the phrase instead.
    /// </summary>
    public static TheoryData<string, Func<string, string>> Damaged => new()
    {
        { "not base64", _ => "this is not base64!" },
        { "empty", _ => "" },
        { "salt cut short", _ => Convert.ToBase64String(new byte[20]) },
        { "iv cut short", t => Convert.ToBase64String(Convert.FromBase64String(t)[..50]) },
        { "salt and iv only", t => Convert.ToBase64String(Convert.FromBase64String(t)[..64]) },
        { "partial block", t => Convert.ToBase64String(Convert.FromBase64String(t)[..^5]) },
        { "last block changed (padding)", t => Flip(t, ^1) },
        { "salt changed (key)", t => Flip(t, 3) },
        { "wrong pass phrase", t => t },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Every_failure_gives_empty_text(string why, Func<string, string> damage)
    {
        // A fixed salt and IV make each case repeatable; with random ones a damaged last block
        // could now and then end in valid padding.
        string text = damage(ConfigFileCipher.Encrypt(Xml, Pass, Fixed(1), Fixed(2)));
        // The case's name is the switch here, so renaming it in the table alone would leave a good
        // text with the right phrase.
        string pass = why == "wrong pass phrase" ? "Abc123Def456Ghj" : Pass;
        Assert.Equal("", StringCipher.Decrypt(text, pass));
    }

    private static readonly byte[] s_bom = [0xEF, 0xBB, 0xBF];

    [Theory]
    [InlineData(0, "<ADDIDs/>")]
    [InlineData(1, "<ADDIDs/>")]
    [InlineData(2, "\uFEFF<ADDIDs/>")]
    public void One_leading_byte_order_mark_is_dropped_after_decrypting(int marks, string expected)
    {
        // Raw bytes are encrypted so that the number of marks is exact. With two, the first is
        // dropped and the second stays as the character U+FEFF.
        byte[] plain = [.. Enumerable.Repeat(s_bom, marks).SelectMany(b => b), .. Encoding.UTF8.GetBytes("<ADDIDs/>")];
        string text = ConfigFileCipher.Encrypt(plain, Pass, Fixed(1), Fixed(2));
        Assert.Equal(expected, StringCipher.Decrypt(text, Pass));
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF })]
    public void An_empty_plain_text_decrypts_and_says_so_apart_from_a_failure(byte[] plain)
    {
        string text = ConfigFileCipher.Encrypt(plain, Pass, Fixed(1), Fixed(2));
        Assert.True(StringCipher.TryDecrypt(text, Pass, out var xml));
        Assert.Equal("", xml);
        Assert.False(StringCipher.TryDecrypt(text, "Abc123Def456Ghj", out _));
    }

    [Fact]
    public void A_wrong_pass_phrase_whose_padding_happens_to_hold_fails_on_the_utf8_that_is_not()
    {
        // The wrong phrase below leaves valid padding only with this very salt, IV and text;
        // change one of them and another such phrase has to be searched for.
        byte[] salt = [.. Enumerable.Range(0, 32).Select(i => (byte)i)];
        byte[] iv = [.. Enumerable.Range(100, 32).Select(i => (byte)i)];
        string text = ConfigFileCipher.Encrypt("<ADDIDs FbInter_ID=\"i1\"/>", "RIGHTPHRASE0001", salt, iv);
        // the fixture's point: under this wrong phrase the last block still ends in valid padding
#pragma warning disable CA5379 // the files' own key derivation
        byte[] wrongKey = System.Security.Cryptography.Rfc2898DeriveBytes.Pbkdf2(
            Encoding.UTF8.GetBytes("WRONG0000000150"), salt, ConfigFileCipher.Iterations, System.Security.Cryptography.HashAlgorithmName.SHA1, ConfigFileCipher.KeySize);
#pragma warning restore CA5379
        byte[] garbage = Rijndael256.Decrypt(wrongKey, iv, Convert.FromBase64String(text)[64..]);
        Assert.NotEmpty(garbage);

        // The padding held, so the refusal has to come from the check of the decrypted bytes as
        // UTF-8.
        Assert.False(StringCipher.TryDecrypt(text, "WRONG0000000150", out var plain));
        Assert.Equal("", plain);
        Assert.Equal("", StringCipher.Decrypt(text, "WRONG0000000150"));
        Assert.Equal("<ADDIDs FbInter_ID=\"i1\"/>", StringCipher.Decrypt(text, "RIGHTPHRASE0001"));
    }

    /// <summary>
    /// With seeds 1 and 2 the largest value is 31 * 7 + 2 = 219, so nothing wraps, and the two
    /// arrays differ at each position.
    /// </summary>
    private static byte[] Fixed(byte seed) => [.. Enumerable.Range(0, 32).Select(i => (byte)(i * 7 + seed))];

    private static string Flip(string text, Index at)
    {
        byte[] b = Convert.FromBase64String(text);
        // XOR with a value other than zero changes the byte for certain, while the length and the
        // Base64 stay valid.
        b[at] ^= 0x5A;
        return Convert.ToBase64String(b);
    }
}
