namespace ResEncrypt;

/// <summary>The resource cipher's contract: the key text, its bytes, and the two directions of the appended form.</summary>
public interface IEncryptFunction
{
    string? strKey { get; set; }

    byte[]? byteKey { get; }

    byte[]? Encrypt(byte[]? bInData);

    byte[]? Decrypt(byte[]? bInData);
}
