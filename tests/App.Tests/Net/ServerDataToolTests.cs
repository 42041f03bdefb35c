/*
 * Pins how reply data turns into records: by exact member name, with lenient conversion and
 * defaults in place of exceptions. Most tests hand a JSON node straight to ServerDataTool; the
 * last one goes through ReplyEnvelope with raw bytes, since undecodable text cannot be written as
 * an ordinary string. Callers can tell a missing record (null, or false for lists) from a record
 * full of defaults.
 */
using System.Text;
using System.Text.Json.Nodes;
using Engine;
using KYZ.Data;
using static KYZ.Data.XmlDataConcreteClass;
using App.Data.Net;

namespace App.Tests.Net;

public class ServerDataToolTests
{
    [Fact]
    public void Null_data_gives_no_record_and_lists_need_arrays()
    {
        ServerDataTool.SerializeServerData<PlayerInfo>(null, out var none);
        Assert.Null(none);
        Assert.True(ServerDataTool.SerializeServerData_Array<RoleCollect>(new JsonArray(), out var empty));
        Assert.Empty(empty);
        // A single object is not wrapped into a list: the call returns false, and the list is
        // still non-null and empty. An empty array, by contrast, is a success.
        Assert.False(ServerDataTool.SerializeServerData_Array<RoleCollect>(new JsonObject { ["id"] = 1 }, out var notList));
        Assert.Empty(notList);
        Assert.False(ServerDataTool.SerializeServerData_Array<RoleCollect>(null, out _));
    }

    [Fact]
    public void Members_map_by_exact_name_unknown_ones_are_ignored_and_missing_ones_keep_their_defaults()
    {
        var data = JsonNode.Parse("""{"id":7,"userId":42,"UserName":"wrong case","nickName":"Ann","extra":{"a":1}}""");
        ServerDataTool.SerializeServerData<PlayerInfo>(data, out var player);
        Assert.Equal((7, 42, "Ann"), (player!.id, player.userId, player.nickName));
        // UserName differs from userName only in case, so it counts as unknown and the field keeps
        // its null.
        Assert.Null(player.userName);
        // ID is the id as text, not a member of the payload.
        Assert.Equal("7", player.ID);
    }

    [Fact]
    public void Wrong_shapes_leave_their_field_at_its_default_and_never_throw()
    {
        // Each member has a type its field does not expect. Numeric text becomes a number and a
        // number becomes text, so "12" gives 12 and 7 gives "7". An object or null in place of a
        // list leaves an empty list, and an array or 5.5 in place of an integer leaves 0.
        var data = JsonNode.Parse("""
            {"id":"12","deptId":"5","icon":7,"dataList":{"url":"x"},"nameTranslate":null,"parentId":[1],
             "defaultItemExtendList":[{"deptId":3,"itemIdList":["4","x",6]}],"functionType":5.5,"isNft":true}
            """);
        ServerDataTool.SerializeServerData<ResourceItem>(data, out var item);
        Assert.Equal(12, item!.id);
        Assert.Equal(5, item.deptId);
        Assert.Equal("7", item.icon);
        Assert.Empty(item.dataList);
        Assert.Empty(item.nameTranslate);
        Assert.Equal(0, item.parentId);
        // Inside a list a bad element is dropped rather than replaced by 0: "4", "x", 6 gives 4
        // and 6.
        Assert.Equal(new[] { 4, 6 }, item.defaultItemExtendList[0].itemIdList);
        Assert.Equal(0, item.functionType);
        Assert.False(item.IsRoleModel);
    }

    /// <summary>
    /// Empty parts are kept, so "12,,13" gives three targets and the positions still line up with
    /// the distances.
    /// </summary>
    [Theory]
    [InlineData("12", "12", new[] { "12" })]
    [InlineData("12,,13", "5,x,20", new[] { "12", "", "13" })]
    public void Interaction_lists_are_split_on_first_read(string targets, string distances, string[] expectedTargets)
    {
        var config = new InteractionConfig { targetId = targets, distance = distances, targetVumark = "a,b", orientation = "90,x" };
        Assert.Equal(expectedTargets, config.TargetIds);
        Assert.Equal(new[] { "a", "b" }, config.TargetVumarks);
        // An unreadable orientation becomes 0, unlike an unreadable distance.
        Assert.Equal(new[] { 90, 0 }, config.Orientations);
        // Distances are tenths, and an unreadable part falls back to 0.1 without being divided:
        // "5,x,20" gives 0.5, 0.1 and 2.
        var expectedDistances = distances.Split(',').Select(d => d == "x" ? 0.1f : float.Parse(d) / 10f);
        Assert.Equal(expectedDistances, config.Distances);
    }

    [Fact]
    public void A_payload_with_other_member_names_gives_a_default_record()
    {
        ServerDataTool.SerializeServerData<VersionControllerInfo>(JsonNode.Parse("""{"whatever":1}"""), out var v);
        // The record exists although nothing matched, so callers see state 0 here rather than
        // null.
        Assert.Equal(0, v!.state);
        Assert.Null(v.linkUrl);
    }

    [Fact]
    public void Numbers_of_nodes_built_in_code_map_like_parsed_ones()
    {
        // These nodes hold .NET int and long values instead of parsed JSON text, and the mapper
        // must read both kinds.
        ServerDataTool.SerializeServerData<VersionControllerInfo>(new JsonObject { ["state"] = 2, ["hotVersionNo"] = 7L }, out var v);
        Assert.Equal((2, 7), (v!.state, v.hotVersionNo));
    }

    /// <summary>
    /// Built from bytes, as two of the rows are not valid UTF-8: 0xC3 must be followed by a
    /// continuation byte, which 0x28 is not, and 0xFF does not occur in UTF-8. The surrogate row is
    /// valid bytes, but its escape names half a pair.
    /// </summary>
    public static TheoryData<string, byte[]> UndecodableRecords => new()
    {
        // (case, the payload's one record)
        { "bytes that are not UTF-8 in a value", Bytes("{\"state\":1,\"linkUrl\":\"", new byte[] { 0xC3, 0x28 }, "\"}") },
        { "a lone surrogate in a value", Bytes("{\"state\":1,\"tis\":\"\\ud800\"}") },
        { "bytes that are not UTF-8 in a member name", Bytes("{\"state\":1,\"", new byte[] { 0xFF }, "\":2}") },
    };

    [Theory]
    [MemberData(nameof(UndecodableRecords))]
    public void A_payload_with_text_that_does_not_decode_maps_as_no_record_with_a_warning(string name, byte[] record)
    {
        // The same record is wrapped once as an object and once as a list element, so both mapping
        // methods meet it.
        var one = ReplyEnvelope.Parse(Bytes("{\"code\":200,\"data\":", record, "}")).Data;
        var list = ReplyEnvelope.Parse(Bytes("{\"code\":200,\"data\":[", record, "]}")).Data;
        using var log = Log.Capture();

        ServerDataTool.SerializeServerData<VersionControllerInfo>(one, out var info);
        Assert.True(info is null, name);
        // One broken record rejects the whole list instead of being skipped.
        Assert.False(ServerDataTool.SerializeServerData_Array<VersionControllerInfo>(list, out var records), name);
        Assert.Empty(records);

        // One warning from each of the two mapping calls.
        Assert.Equal(2, log.AtLeast(LogLevel.Warning).Count());
    }

    /// <summary>
    /// Joins byte arrays as they are and strings as UTF-8. Other argument types fail at the cast.
    /// </summary>
    private static byte[] Bytes(params object[] parts) =>
        parts.SelectMany(p => p as byte[] ?? Encoding.UTF8.GetBytes((string)p)).ToArray();
}
