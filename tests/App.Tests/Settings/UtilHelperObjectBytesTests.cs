/*
 * Checks UtilHelper's conversion of records to bytes and back, which wraps the
 * SettingsRecordFormat graph in a larger zero-filled buffer.
 */
using App.Core.Settings;
using System.Runtime.Serialization;
using App.Core.Utils;
using App.Data.Model;

namespace App.Tests.Settings;

public class UtilHelperObjectBytesTests
{
    [Fact]
    public void Object_bytes_are_the_whole_buffer_with_zeros_after_the_graph()
    {
        var record = new ApplictionSettingInfo { languageEnum = "JapaneseLanguage" };
        byte[] bytes = UtilHelper.ObjectToBytes(record);
        // The bare graph gives the point where the record ends and the padding begins.
        byte[] graph = SettingsRecordFormat.ToBytes(record);

        Assert.Equal(256, bytes.Length); // the buffer's first capacity
        Assert.Equal(graph, bytes[..graph.Length]);
        Assert.All(bytes[graph.Length..], b => Assert.Equal(0, b));
        // The padding does no harm on reading, since bytes after the message end are ignored.
        Assert.Equal("JapaneseLanguage", UtilHelper.BytesToObject<ApplictionSettingInfo>(bytes).languageEnum);
    }

    [Fact]
    public void Reading_as_another_record_class_is_a_conversion_failure()
    {
        byte[] bytes = UtilHelper.ObjectToBytes(new UserSettingInfo());
        Assert.IsType<UserSettingInfo>(UtilHelper.BytesToObject(bytes));
        // The bytes are valid and decode to a UserSettingInfo; only the cast to the requested
        // class fails, unlike the unreadable bytes below.
        Assert.Throws<InvalidCastException>(() => UtilHelper.BytesToObject<ApplictionSettingInfo>(bytes));
        Assert.Throws<SerializationException>(() => UtilHelper.BytesToObject(new byte[] { 1, 2, 3 }));
    }
}
