using System.Text;
using App.Core.Config;
using Engine;
using App.Core.Extensions;

namespace ResEncrypt;

/// <summary>
/// The light scramble of shipped and downloaded bundles: the first key-length bytes of the data are exclusive-or'ed
/// with the key block (the UTF-8 bytes of the 32-character key text), and the key block is stored beside the data:
/// after it (the appended form, the one every loader reads) or before it (the prepended form, for tools).
/// </summary>
/// <remarks>
/// The key text is the configured <see cref="AppConfig.ResourceCipherKeyName"/> when the object is made. Failures are
/// an error log line and a null result (or unchanged data for <see cref="XORDo"/>); nothing throws. Data shorter than
/// the key is scrambled together with the start of the key block, and <see cref="Decrypt"/> unscrambles exactly the
/// data bytes there are, so it is the inverse of <see cref="Encrypt"/> for every length.
/// </remarks>
public class EncryptFunction : IEncryptFunction
{
    protected string? m_strKey;

    public EncryptFunction()
    {
        m_strKey = AppConfig.Current.ResourceCipherKey;
    }

    public EncryptFunction(string? key)
    {
        m_strKey = key;
    }

    public virtual string? strKey
    {
        get => m_strKey;
        set => m_strKey = value;
    }

    /// <summary>A fresh UTF-8 encoding of the key text, or null without one.</summary>
    public virtual byte[]? byteKey => m_strKey is null ? null : Encoding.UTF8.GetBytes(m_strKey);

    /// <summary>Exclusive-or of the first key-length bytes of <paramref name="bInData"/> with the key block, in place.</summary>
    public void XORDo(byte[]? bInData)
    {
        var key = byteKey;
        if (key is null)
        {
            Log.Error("if (null == _byteKey) XORDo");
            return;
        }
        if (bInData is null)
        {
            Log.Error("if (null == bInData) XORDo");
            return;
        }
        if (bInData.Length < key.Length)
        {
            Log.Error("if (_dataLength < _byteKey.Length) XORDo");
            return;
        }
        Xor(bInData, key, key.Length);
    }

    /// <summary>The appended form: the data, then the key block, with the first key-length bytes of the whole exclusive-or'ed.</summary>
    public virtual byte[]? Encrypt(byte[]? bInData)
    {
        if (!Check(bInData, "Encrypt", out var key))
        {
            return null;
        }
        var result = new byte[bInData!.Length + key!.Length];
        bInData.CopyTo(result, 0);
        key.CopyTo(result, bInData.Length);
        XORDo(result);
        return result;
    }

    /// <summary>The data of the appended form; null (with a log line) when there is no data before the key block.</summary>
    public virtual byte[]? Decrypt(byte[]? bInData)
    {
        if (!Check(bInData, "Decrypt", out var key))
        {
            return null;
        }
        int length = bInData!.Length - key!.Length;
        if (length < 1)
        {
            Log.Error("if (_nLen < 1) Decrypt");
            return null;
        }
        var result = bInData.AsSpan(0, length).ToArray();
        Xor(result, key, Math.Min(length, key.Length));
        return result;
    }

    /// <summary>The prepended form: the key block, then the data with its first key-length bytes exclusive-or'ed.</summary>
    public byte[]? PreKeyEncrypt(byte[]? bInData)
    {
        if (!Check(bInData, "Encrypt", out var key))
        {
            return null;
        }
        var data = (byte[])bInData!.Clone();
        XORDo(data);
        var result = new byte[key!.Length + data.Length];
        key.CopyTo(result, 0);
        data.CopyTo(result, key.Length);
        return result;
    }

    /// <summary>The data of the prepended form; null (with a log line) when nothing follows the key block.</summary>
    public byte[]? PreKeyDecrypt(byte[]? bInData)
    {
        if (!Check(bInData, "Decrypt", out var key))
        {
            return null;
        }
        int length = bInData!.Length - key!.Length;
        if (length < 1)
        {
            Log.Error("if (_nLen < 1) Decrypt");
            return null;
        }
        var result = bInData.AsSpan(key.Length, length).ToArray();
        XORDo(result);
        return result;
    }

    private bool Check(byte[]? data, string operation, out byte[]? key)
    {
        key = null;
        if (data is null)
        {
            Log.Error($"if (null == bInData) {operation}");
            return false;
        }
        key = byteKey;
        if (key is null)
        {
            Log.Error($"if (null == _byteKey) {operation}");
            return false;
        }
        return true;
    }

    private static void Xor(byte[] data, byte[] key, int count)
    {
        for (int i = 0; i < count; i++)
        {
            data[i] ^= key[i];
        }
    }
}
