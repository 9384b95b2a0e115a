using Org.BouncyCastle.Crypto;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Paddings;
using Org.BouncyCastle.Crypto.Parameters;

namespace Longshot.Platform.Storage;

/// <summary>
/// Rijndael with a 256-bit block (not AES, whose block is 128 bits) in CBC mode, as the ad
/// configuration files are written.
/// </summary>
public static class Rijndael256
{
    public const int BlockSize = 32;

    /// <param name="pkcs7">Pads with PKCS#7; without it the data must be whole blocks.</param>
    public static byte[] Encrypt(byte[] key, byte[] iv, byte[] data, bool pkcs7 = true) => Run(true, key, iv, data, pkcs7);

    /// <summary>Throws <see cref="CryptoException"/> or <see cref="DataLengthException"/> on bad padding or a partial block.</summary>
    public static byte[] Decrypt(byte[] key, byte[] iv, byte[] data, bool pkcs7 = true) => Run(false, key, iv, data, pkcs7);

    private static byte[] Run(bool encrypt, byte[] key, byte[] iv, byte[] data, bool pkcs7)
    {
        if (iv.Length != BlockSize) throw new ArgumentException("the IV is one 32-byte block", nameof(iv));
        IBlockCipher cbc = new CbcBlockCipher(new RijndaelEngine(BlockSize * 8));
        BufferedBlockCipher cipher = pkcs7 ? new PaddedBufferedBlockCipher(cbc, new Pkcs7Padding()) : new BufferedBlockCipher(cbc);
        cipher.Init(encrypt, new ParametersWithIV(new KeyParameter(key), iv));
        return cipher.DoFinal(data);
    }
}
