using System.Security.Cryptography;
using System.Text;
using App.Core.Config;

namespace App.Core.Saves;

/// <summary>
/// The encrypted save text: UTF-8 bytes, AES-256 in ECB mode with PKCS#7 padding, standard Base64 without line
/// breaks. The key is <see cref="AppConfig.SaveTextKeyName"/> of the configuration in force. A cipher object is made
/// per call, so this is safe from any thread.
/// </summary>
internal static class SaveTextCipher
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static string Encrypt(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        using var aes = Aes.Create();
        aes.Key = AppConfig.Current.SaveTextKey;
        return Convert.ToBase64String(aes.EncryptEcb(Utf8.GetBytes(text), PaddingMode.PKCS7));
    }

    /// <summary>
    /// The text back. A text that is not Base64, or that does not decrypt to valid padding (a wrong key, a damaged
    /// file), fails with <see cref="CryptographicException"/>.
    /// </summary>
    public static string Decrypt(string cipherText)
    {
        ArgumentNullException.ThrowIfNull(cipherText);
        byte[] data;
        try
        {
            data = Convert.FromBase64String(cipherText);
        }
        catch (FormatException e)
        {
            throw new CryptographicException("The save text is not valid Base64.", e);
        }
        using var aes = Aes.Create();
        aes.Key = AppConfig.Current.SaveTextKey;
        // Decoding keeps a leading byte-order mark as the character U+FEFF, as XML saves expect.
        return Utf8.GetString(aes.DecryptEcb(data, PaddingMode.PKCS7));
    }
}
