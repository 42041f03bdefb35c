using App.Core.Settings;

namespace App.Core.Utils;

/// <summary>Object graphs in memory, in the binary settings format.</summary>
public static partial class UtilHelper
{
    /// <summary>
    /// Writes one settings record graph into a memory buffer and returns the buffer's whole backing array, so zero
    /// bytes may follow the graph. A class that is no settings record fails.
    /// </summary>
    public static byte[] ObjectToBytes(object obj)
    {
        var buffer = new MemoryStream();
        SettingsRecordFormat.Write(buffer, obj);
        return buffer.GetBuffer();
    }

    /// <summary>Reads one graph; damaged data or a foreign class fails with <see cref="System.Runtime.Serialization.SerializationException"/>.</summary>
    public static object BytesToObject(byte[] bytes) => SettingsRecordFormat.FromBytes(bytes);

    /// <summary>Reads one graph as <typeparamref name="T"/>; another class fails with <see cref="InvalidCastException"/>.</summary>
    public static T BytesToObject<T>(byte[] bytes) where T : class => (T)BytesToObject(bytes);
}
