using Longshot.Platform.Storage;

namespace Longshot.Game.ads;

/// <summary>The configuration files' cipher, as the reader and the tool use it.</summary>
public static class StringCipher
{
    /// <summary>The plain XML of a file, or empty text on any failure.</summary>
    public static string Decrypt(string cipherText, string passPhrase) => ConfigFileCipher.Decrypt(cipherText, passPhrase);

    /// <summary>Whether the file decrypts at all; an empty plain text is a success here.</summary>
    public static bool TryDecrypt(string cipherText, string passPhrase, out string plainText) => ConfigFileCipher.TryDecrypt(cipherText, passPhrase, out plainText);

    /// <summary>A file's text: a fresh random salt and IV each time.</summary>
    public static string Encrypt(string plainText, string passPhrase) => ConfigFileCipher.Encrypt(plainText, passPhrase);
}
