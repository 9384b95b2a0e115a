using System.Security.Cryptography;
using System.Text;
using Longshot.Platform.Core;
using Org.BouncyCastle.Crypto;

namespace Longshot.Platform.Storage;

/// <summary>
/// The ad configuration files' cipher: Base64 of salt (32 bytes), IV (32 bytes) and the
/// ciphertext; the key is PBKDF2 (HMAC-SHA1, 1000 iterations, 32 bytes) of the pass phrase.
/// Decrypting never throws: any failure gives empty text.
/// </summary>
public static class ConfigFileCipher
{
    public const int SaltSize = 32;
    public const int Iterations = 1000;
    public const int KeySize = 32;
    public const char ByteOrderMark = '\uFEFF';

    // strict: a wrong pass phrase that happens to leave valid padding still fails here
    [RunInvariant("an encoding holds no state")]
    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The plain text, or empty text on any failure (an empty plain text reads the same: see <see cref="TryDecrypt"/>).</summary>
    public static string Decrypt(string? cipherText, string? passPhrase) => TryDecrypt(cipherText, passPhrase, out var plain) ? plain : "";

    /// <summary>
    /// False when the text does not decrypt (not Base64, too short, bad padding, not UTF-8); true
    /// with the plain text, which may be empty, when it does. One leading byte-order mark is dropped:
    /// many editors write one, and it is no part of the XML.
    /// </summary>
    public static bool TryDecrypt(string? cipherText, string? passPhrase, out string plainText)
    {
        plainText = "";
        if (string.IsNullOrEmpty(cipherText) || passPhrase is null) return false;
        try
        {
            // white space (line breaks in a hand-made file) is skipped by the decoder
            byte[] all = Convert.FromBase64String(cipherText);
            if (all.Length < SaltSize + Rijndael256.BlockSize) return false;
            byte[] salt = all[..SaltSize];
            byte[] iv = all[SaltSize..(SaltSize + Rijndael256.BlockSize)];
            byte[] body = all[(SaltSize + Rijndael256.BlockSize)..];
            byte[] plain = Rijndael256.Decrypt(Key(passPhrase, salt), iv, body);
            string text = s_utf8.GetString(plain);
            plainText = text.StartsWith(ByteOrderMark) ? text[1..] : text;
            return true;
        }
        catch (Exception e) when (e is FormatException or CryptoException or ArgumentException or DecoderFallbackException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>Encrypts with a fresh random salt and IV, as every file is made.</summary>
    public static string Encrypt(string plainText, string passPhrase)
        => Encrypt(plainText, passPhrase, RandomNumberGenerator.GetBytes(SaltSize), RandomNumberGenerator.GetBytes(Rijndael256.BlockSize));

    /// <summary>Encrypts with the given salt and IV (tests and fixed fixtures).</summary>
    public static string Encrypt(string plainText, string passPhrase, byte[] salt, byte[] iv) => Encrypt(s_utf8.GetBytes(plainText), passPhrase, salt, iv);

    /// <summary>Encrypts bytes as they stand, UTF-8 or not (the fuzzing harness feeds broken text).</summary>
    public static string Encrypt(byte[] plain, string passPhrase, byte[] salt, byte[] iv)
    {
        if (salt.Length != SaltSize) throw new ArgumentException("the salt is 32 bytes", nameof(salt));
        byte[] body = Rijndael256.Encrypt(Key(passPhrase, salt), iv, plain);
        return Convert.ToBase64String([.. salt, .. iv, .. body]);
    }

    // the files' format fixes the hash and the count
#pragma warning disable CA5379, CA5387
    private static byte[] Key(string passPhrase, byte[] salt)
        => Rfc2898DeriveBytes.Pbkdf2(s_utf8.GetBytes(passPhrase), salt, Iterations, HashAlgorithmName.SHA1, KeySize);
#pragma warning restore CA5379, CA5387
}
