/*
 * Pins down how RoleResourceHelper turns a role's nested configuration into ids, addresses and
 * download lists. The small builders below make versions, resources and default entries, so that a
 * test can state only the part it varies. Address choice depends on the platform held by the
 * shared ConfigManager, so tests that read addresses set it first and Dispose puts it back. The
 * download test also needs real files in the cache folder that AppFolders provides.
 */
using App.Tests.Support;
using KYZ.Data;
using static KYZ.Data.XmlDataConcreteClass;
using App.Data.Model.ViewData;

namespace App.Tests.ViewData;

public sealed class RoleResourceHelperTests : IDisposable
{
    private readonly AppFolders folders = new();

    public void Dispose()
    {
        // ConfigManager is a singleton, so a platform left at "ios" or "windows" would carry over
        // into whichever test runs next.
        ConfigManager.Instance.Platform = "android";
        folders.Dispose();
    }

    /// <summary>
    /// The second address is the first plus "?ios", so an expected string shows both which version
    /// was picked and which of its two addresses was used.
    /// </summary>
    private static ResVersion V(int format, string url) => new() { modelFormat = format, url = url, url2 = url + "?ios" };

    /// <summary>
    /// A null url gives an empty dataList, which stands for a resource without any file; otherwise
    /// there is a single version of format 1.
    /// </summary>
    private static ConfigResource Res(string? url, int skull = 0, int dept = 0, int designated = 0) => new()
    {
        skullId = skull,
        deptId = dept,
        isDesignated = designated,
        dataList = url is null ? new List<ResVersion>() : new List<ResVersion> { V(1, url) },
    };

    /// <summary>
    /// Ids and resources are passed separately because the helper pairs them up, and tests need
    /// entries where the two counts differ.
    /// </summary>
    private static DefaultItem Default(ResourceType type, int[] ids, params ConfigResource[] resources) =>
        new() { deptId = (int)type, itemIdList = ids.ToList(), resourceList = resources.ToList() };

    /// <summary>
    /// Versions are named f0, f1, f2 by position. Formats 2, 1, 1 give f1, the first of format 1;
    /// formats 2, 3 have none, so the last one, again f1, is taken. The "Android" row shows that
    /// the platform comparison is case-sensitive: the capital letter leads to the second address.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 1, 1 }, "android", "f1")]
    [InlineData(new[] { 2, 3 }, "android", "f1")]
    [InlineData(new[] { 2, 1, 1 }, "ios", "f1?ios")]
    [InlineData(new[] { 1 }, "Android", "f0?ios")]
    public void The_preferred_version_is_the_first_of_format_1_else_the_last(int[] formats, string platform, string expected)
    {
        ConfigManager.Instance.Platform = platform;
        var list = formats.Select((f, i) => V(f, "f" + i)).ToList();
        Assert.Equal(expected, RoleResourceHelper.GetResourceUrl(list));
    }

    [Fact]
    public void The_other_platforms_address_is_used_even_when_empty_and_an_own_address_comes_first()
    {
        // A platform other than "android" takes url2, and an empty url2 is returned as it is,
        // without falling back to url.
        ConfigManager.Instance.Platform = "windows";
        var item = new ResourceItem { dataList = { new ResVersion { modelFormat = 1, url = "https://a/x.glb", url2 = "" } } };
        Assert.Equal(string.Empty, RoleResourceHelper.GetResourceUrl(item));
        // Once resourceUrl is set, the version list no longer matters.
        item.resourceUrl = "https://a/own.glb";
        Assert.Equal("https://a/own.glb", RoleResourceHelper.GetResourceUrl(item));
        Assert.Null(RoleResourceHelper.GetResourceUrl(new List<ResVersion>()));
        // The cast is needed because a bare null would not tell the compiler which GetResourceUrl
        // overload is meant.
        Assert.Null(RoleResourceHelper.GetResourceUrl((List<ResVersion>?)null));
    }

    [Fact]
    public void Default_ids_by_type_answer_minus_1_or_none_when_missing()
    {
        // The entries cover a filled list, an entry with no ids, a type listed twice and, for
        // Motion and Face, no entry at all. Single-id getters answer -1 for both an empty and a
        // missing entry, list getters answer null for a missing one, and the first Eye entry wins
        // over the second.
        var role = new ResourceItem
        {
            defaultItemExtendList =
            {
                Default(ResourceType.Pose, new[] { 70, 71 }),
                Default(ResourceType.ShowEffect, Array.Empty<int>()),
                Default(ResourceType.Eye, new[] { 100 }),
                Default(ResourceType.Eye, new[] { 101 }),
            },
        };

        Assert.Equal(70, RoleResourceHelper.GetRoleResourceDefaultPose(role));
        Assert.Equal(-1, RoleResourceHelper.GetRoleResourceDefaultMotion(role));
        Assert.Equal(-1, RoleResourceHelper.GetRoleResourceDefaultShowEffect(role));
        Assert.Null(RoleResourceHelper.GetRoleResourceDefaultFace(role));
        Assert.Equal(new[] { 100 }, RoleResourceHelper.GetRoleResourceDefaultEye(role));

        // Both misses return false, but the out value differs: null when the list exists without
        // that type, a new item with an empty id list when the list itself is null. Callers should
        // go by the return value.
        Assert.False(RoleResourceHelper.GetRoleDefaultResourceByType(role, ResourceType.Motion, out var none));
        Assert.Null(none);
        Assert.False(RoleResourceHelper.GetRoleDefaultResourceByType(new ResourceItem { defaultItemExtendList = null! }, ResourceType.Motion, out var fresh));
        Assert.NotNull(fresh);
        Assert.Empty(fresh!.itemIdList);
        Assert.Equal(-1, RoleResourceHelper.GetRoleResourceDefaultPose(new ResourceItem { defaultItemExtendList = null! }));
    }

    [Fact]
    public void Default_and_touch_resources_map_by_item_id_and_incomplete_entries_are_skipped()
    {
        ConfigManager.Instance.Platform = "android";
        // Ids and resources are paired by position: 1 with m1.clip, 2 with m2.clip. The Pose entry
        // has one id and no resource, so it adds nothing. The touch entry reuses id 2 to show
        // which source wins.
        var role = new ResourceItem
        {
            defaultItemExtendList =
            {
                Default(ResourceType.Motion, new[] { 1, 2 }, Res("https://a/m1.clip", skull: 18, dept: 5, designated: 1), Res("https://a/m2.clip", dept: 5)),
                // Three resources, one without any file, and three ids: skipped entirely.
                Default(ResourceType.Face, new[] { 3, 4, 5 }, Res("https://a/f3.face"), Res(null), Res("https://a/f5.face")),
                Default(ResourceType.Pose, new[] { 6 }),
            },
            touchItemExtendList =
            {
                new TouchItem { extendId = (int)SkullEnum.Head, itemIdList = { 2 }, resourceList = { Res("https://a/touch.clip", dept: 5) } },
            },
        };

        var map = RoleResourceHelper.GetRoleDefaultResourceUrlList(role);

        // Ids 3 to 6 are absent, so an entry whose counts do not match is dropped whole rather
        // than paired as far as it goes.
        Assert.Equal(new[] { 1, 2 }, map.Keys);
        Assert.Equal("https://a/m1.clip", map[1].resourceUrl);
        Assert.Equal((18, 5, 1), (map[1].skullId, map[1].deptId, map[1].isDesignated));
        // Touch resources are applied after the defaults, so touch.clip replaces m2.clip under id
        // 2.
        Assert.Equal("https://a/touch.clip", map[2].resourceUrl);
        // The resource without a file is left out here, giving two addresses for three ids.
        // Pairing by position would then put f5.face under id 4, hence the skip above.
        Assert.Equal(new[] { "https://a/f3.face", "https://a/f5.face" },
            RoleResourceHelper.GetConfigResourceUrlList(role.defaultItemExtendList[1].resourceList));
    }

    [Fact]
    public void Only_the_files_missing_from_the_cache_folder_are_listed()
    {
        ConfigManager.Instance.Platform = "android";
        // Cached files are matched by the file name of the address, so these two cover role.glb
        // and idle.clip but not wave.clip.
        File.WriteAllText(Path.Combine(PathManager.CacheResourcePath, "role.glb"), "model");
        File.WriteAllText(Path.Combine(PathManager.CacheResourcePath, "idle.clip"), "clip");
        var role = new ResourceItem
        {
            resourceUrl = "https://a/role.glb",
            defaultItemExtendList =
            {
                Default(ResourceType.Motion, new[] { 1, 2 }, Res("https://a/idle.clip"), Res("https://a/wave.clip?v=2")),
            },
        };

        RoleResourceHelper.GetRoleNoDowmLoadResURLList(role, out var missing);
        // The query is kept in the listed address, since the caller needs the full address to
        // download it.
        Assert.Equal(new[] { "https://a/wave.clip?v=2" }, missing);

        // Defaults stored on the item are used as they stand; a shared address appears once per entry.
        role.resourceUrl = "https://a/new.glb";
        // With entries in this dictionary the configured defaults are not consulted: wave.clip is
        // still not cached, yet it drops out of the result. The empty address under 9 is skipped,
        // and shared.clip is listed twice because duplicates are not removed.
        role.roleDefaultResDataDic[7] = new SimpleResData { resourceUrl = "https://a/shared.clip" };
        role.roleDefaultResDataDic[8] = new SimpleResData { resourceUrl = "https://a/shared.clip" };
        role.roleDefaultResDataDic[9] = new SimpleResData { resourceUrl = "" };
        RoleResourceHelper.GetRoleNoDowmLoadResURLList(role, out missing);
        Assert.Equal(new[] { "https://a/new.glb", "https://a/shared.clip", "https://a/shared.clip" }, missing);

        // An address whose file name is not usable can never be in the cache, so it is listed as missing.
        RoleResourceHelper.GetRoleNoDowmLoadResURLList(new ResourceItem { resourceUrl = "https://a/../" }, out missing);
        Assert.Equal(new[] { "https://a/../" }, missing);
    }

    [Fact]
    public void Touch_reactions_by_body_place_and_interaction_targets()
    {
        // Head appears twice to show that the later entry replaces the earlier one, giving 4 and
        // not 1, 4. The target "13,,14" has an empty middle part, which the split keeps as an
        // empty string, so consumers of the id list must expect one.
        var item = new ResourceItem
        {
            touchItemExtendList =
            {
                new TouchItem { extendId = (int)SkullEnum.Head, itemIdList = { 1 } },
                new TouchItem { extendId = (int)SkullEnum.LeftHand, itemIdList = { 2, 3 } },
                new TouchItem { extendId = (int)SkullEnum.Head, itemIdList = { 4 } },
            },
            interactionConfigs =
            {
                new InteractionConfig { targetId = "12" },
                new InteractionConfig { targetId = "13,,14" },
            },
        };

        var touch = RoleResourceHelper.GetRoleTouchConfigDic(item);
        Assert.Equal(new[] { SkullEnum.Head, SkullEnum.LeftHand }, touch.Keys);
        Assert.Equal(new[] { 4 }, touch[SkullEnum.Head]);
        Assert.Equal(new[] { 2, 3 }, touch[SkullEnum.LeftHand]);
        // An item without touch entries yields an empty dictionary, not null.
        Assert.Empty(RoleResourceHelper.GetRoleTouchConfigDic(new ResourceItem()));
        Assert.Equal(new[] { "12", "13", "", "14" }, RoleResourceHelper.GetAllInteractionConfigIdList(item));
    }
}
