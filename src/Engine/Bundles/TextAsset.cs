using System.Text;

namespace Engine;

/// <summary>A text or byte entry loaded from a bundle. <see cref="Text"/> decodes the bytes as UTF-8.</summary>
public sealed class TextAsset : Asset
{
    private byte[] bytes;

    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        this.bytes = bytes ?? throw new ArgumentNullException(nameof(bytes));
    }

    /// <summary>A copy of the entry's bytes.</summary>
    public byte[] Bytes
    {
        get
        {
            EnsureAlive();
            return (byte[])bytes.Clone();
        }
    }

    public string Text
    {
        get
        {
            EnsureAlive();
            return new UTF8Encoding(false).GetString(bytes);
        }
    }

    protected override void OnDestroyed() => bytes = Array.Empty<byte>();
}
