using ResEncrypt;

/// <summary>
/// A read-only file stream over a bundle file in the appended scrambled form: it delivers the data without the
/// trailing key block and undoes the scramble of the first key-length bytes as they pass, so a bundle can be streamed
/// from disk without being read whole. Length, position and seeking are the file's own (the length includes the key
/// block); reads stop where the key block begins.
/// </summary>
/// <remarks>
/// Unscrambling goes by file position: whichever read delivers a byte of the first key-length bytes, of any size
/// and from any position, delivers it plain. The key block is taken from a shared cipher made with the configured
/// key when the class is first used.
/// </remarks>
public class AssetBundleStream : FileStream
{
    private static readonly EncryptFunction _encrypt = new();

    private readonly byte[] m_byteKey;
    private readonly int m_length;

    /// <summary>Where the key block begins, as computed by the last read (0 or more).</summary>
    private long temp;

    public AssetBundleStream(string path, FileMode mode)
        : base(path, mode, FileAccess.Read)
    {
        m_byteKey = _encrypt.byteKey ?? Array.Empty<byte>();
        m_length = m_byteKey.Length;
    }

    public AssetBundleStream(string path, FileMode mode, FileAccess access, FileShare share, int bufferSize, bool useAsync)
        : base(path, mode, access, share, bufferSize, useAsync)
    {
        m_byteKey = _encrypt.byteKey ?? Array.Empty<byte>();
        m_length = m_byteKey.Length;
    }

    /// <summary>Opens an existing scrambled file the way every loader does: read only, not shared, 4096-byte buffer, synchronous.</summary>
    public static AssetBundleStream OpenForReading(string path) =>
        new(path, FileMode.Open, FileAccess.Read, FileShare.None, 4096, false);

    public override int Read(byte[] buffer, int offset, int count)
    {
        ValidateBufferArguments(buffer, offset, count);
        long start = Position;
        temp = Math.Max(0, Length - m_length);
        long available = Math.Max(0, temp - start);
        if (count > available)
        {
            count = (int)available;
        }
        int n = count == 0 ? 0 : base.Read(buffer, offset, count);
        // Bytes of the file's first key-length positions are delivered plain, whatever the read's size or start.
        for (long at = start; at < m_length && at < start + n; at++)
        {
            buffer[offset + (int)(at - start)] ^= m_byteKey[at];
        }
        return n;
    }

    // The span form goes through the array form: a derived file stream's own span read would come back to it anyway.
    public override int Read(Span<byte> buffer)
    {
        var rented = System.Buffers.ArrayPool<byte>.Shared.Rent(buffer.Length);
        try
        {
            int n = Read(rented, 0, buffer.Length);
            rented.AsSpan(0, n).CopyTo(buffer);
            return n;
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(rented);
        }
    }

    public override int ReadByte()
    {
        Span<byte> one = stackalloc byte[1];
        return Read(one) == 1 ? one[0] : -1;
    }

    public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        Task.FromResult(Read(buffer, offset, count));

    public override ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default) =>
        ValueTask.FromResult(Read(buffer.Span));
}
