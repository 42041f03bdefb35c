using System.Formats.Nrbf;
using System.Runtime.Serialization;
using App.Data.Model;

namespace App.Core.Settings;

/// <summary>
/// The binary settings files: one MS-NRBF object graph holding one settings record. Only the record classes listed
/// here are written or read. Reading builds those classes from the member values it finds and never creates a type
/// that the file names, whatever library the file claims the class comes from.
/// </summary>
internal static class SettingsRecordFormat
{
    private static readonly SettingsRecordShape[] Shapes =
    {
        SettingsRecordShape.For(
            () => new ApplictionSettingInfo(),
            SettingsRecordMember.Text<ApplictionSettingInfo>(nameof(ApplictionSettingInfo.languageEnum), r => r.languageEnum, (r, v) => r.languageEnum = v!)),
        SettingsRecordShape.For(
            () => new UserSettingInfo(),
            SettingsRecordMember.Flag<UserSettingInfo>(nameof(UserSettingInfo.autoCacheVideo), r => r.autoCacheVideo, (r, v) => r.autoCacheVideo = v),
            SettingsRecordMember.Flag<UserSettingInfo>(nameof(UserSettingInfo.cacheVideoTip), r => r.cacheVideoTip, (r, v) => r.cacheVideoTip = v),
            SettingsRecordMember.Flag<UserSettingInfo>(nameof(UserSettingInfo.showRemindBox), r => r.showRemindBox, (r, v) => r.showRemindBox = v),
            SettingsRecordMember.Flag<UserSettingInfo>(nameof(UserSettingInfo.enterVerifyCardPanel), r => r.enterVerifyCardPanel, (r, v) => r.enterVerifyCardPanel = v),
            SettingsRecordMember.Flag<UserSettingInfo>(nameof(UserSettingInfo.enterSettingPanel), r => r.enterSettingPanel, (r, v) => r.enterSettingPanel = v),
            SettingsRecordMember.Flag<UserSettingInfo>(nameof(UserSettingInfo.applyCompanyEffect), r => r.applyCompanyEffect, (r, v) => r.applyCompanyEffect = v),
            SettingsRecordMember.Flag<UserSettingInfo>(nameof(UserSettingInfo.showGestureTipsIcon), r => r.showGestureTipsIcon, (r, v) => r.showGestureTipsIcon = v),
            SettingsRecordMember.Text<UserSettingInfo>(nameof(UserSettingInfo.targetFrameRate), r => r.targetFrameRate, (r, v) => r.targetFrameRate = v!),
            SettingsRecordMember.Flag<UserSettingInfo>(nameof(UserSettingInfo.hasChange), r => r.hasChange, (r, v) => r.hasChange = v)),
        SettingsRecordShape.For(
            () => new ARCardSelectRoleInfo(),
            SettingsRecordMember.Text<ARCardSelectRoleInfo>(nameof(ARCardSelectRoleInfo.VumarkName), r => r.VumarkName, (r, v) => r.VumarkName = v!),
            SettingsRecordMember.Text<ARCardSelectRoleInfo>(nameof(ARCardSelectRoleInfo.VumarkNumber), r => r.VumarkNumber, (r, v) => r.VumarkNumber = v!),
            SettingsRecordMember.Text<ARCardSelectRoleInfo>(nameof(ARCardSelectRoleInfo.RoleId), r => r.RoleId, (r, v) => r.RoleId = v!)),
    };

    private static readonly PayloadOptions Options = new();

    /// <summary>Writes <paramref name="data"/> as one graph; a class that is no settings record fails with <see cref="SerializationException"/>.</summary>
    public static void Write(Stream stream, object data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var shape = Array.Find(Shapes, s => s.Type == data.GetType())
            ?? throw new SerializationException($"The type \"{data.GetType().FullName}\" is not a settings record and cannot be written.");
        var members = shape.Members
            .Select(m => new NrbfWriter.Member(m.Name, m.Kind, m.Get(data)))
            .ToArray();
        NrbfWriter.WriteClassGraph(stream, shape.Type.Assembly.FullName!, shape.ClassName, members);
    }

    /// <summary>The graph as bytes, exactly as long as the graph.</summary>
    public static byte[] ToBytes(object data)
    {
        using var buffer = new MemoryStream();
        Write(buffer, data);
        return buffer.ToArray();
    }

    /// <summary>
    /// Reads one graph from <paramref name="stream"/>, which is left after its message-end record (later bytes are
    /// not read). Damaged or truncated data, and a graph of any class that is not a settings record or lacks one of
    /// its members, fail with <see cref="SerializationException"/>; a failure of the stream itself stays an
    /// <see cref="IOException"/>. (A graph cannot have a null root: the format's writers refuse one.)
    /// </summary>
    public static object Read(Stream stream)
    {
        try
        {
            var root = NrbfDecoder.Decode(stream, Options, leaveOpen: true);
            if (root is not ClassRecord record)
            {
                throw new SerializationException($"The settings data holds a {root.RecordType} record, not a settings record.");
            }
            string className = record.TypeName.FullName;
            var shape = Array.Find(Shapes, s => string.Equals(s.ClassName, className, StringComparison.Ordinal))
                ?? throw new SerializationException($"The settings data holds the class \"{className}\", which is not a settings record.");
            return Build(shape, record);
        }
        catch (SerializationException)
        {
            throw;
        }
        catch (Exception e) when (e is not IOException || e is EndOfStreamException)
        {
            throw new SerializationException("The settings data is damaged or truncated: " + e.Message, e);
        }
    }

    public static object FromBytes(ReadOnlySpan<byte> bytes)
    {
        using var buffer = new MemoryStream(bytes.ToArray(), writable: false);
        return Read(buffer);
    }

    private static object Build(SettingsRecordShape shape, ClassRecord record)
    {
        var result = shape.Create();
        foreach (var member in shape.Members)
        {
            if (!record.HasMember(member.Name))
            {
                throw new SerializationException($"The settings record \"{shape.ClassName}\" lacks its member \"{member.Name}\".");
            }
            object? value = member.Kind switch
            {
                NrbfMemberKind.String => record.GetString(member.Name),
                NrbfMemberKind.Boolean => record.GetBoolean(member.Name),
                _ => throw new InvalidOperationException("Unknown member kind."),
            };
            member.Set(result, value);
        }
        return result;
    }
}
