/*
 * Sends the client's catalogue of endpoints to the running sample server and compares both ends of
 * each exchange: the path and query the server saw, and the record the reply maps to.
 * SignedInCases feeds one theory that signs in, builds the request, waits for it and runs the
 * case's own check. The facts below it cover flows where one answer feeds the next request:
 * registration, password reset, binding an external account, and the error codes the callers react
 * to. World state is rebuilt for each test, but the server is shared, so only requests made since
 * the test began are looked at.
 */
using KYZ.Data;
using KYZ.Scripts.Net;
using static KYZ.Data.XmlDataConcreteClass;
using App.Data.Net;

namespace App.Tests.Net;

/// <summary>
/// Every endpoint of the catalogue against the running sample server: the request line the client builds, and the
/// reply read as its record.
/// </summary>
[Collection(SampleServerCollection.Name)]
public sealed class EndpointTests : IDisposable
{
    /// <summary>
    /// Created anew for each test, because xUnit builds a new instance of the class per test case.
    /// It remembers how many requests the server had already seen, so Seen starts empty here.
    /// </summary>
    private readonly NetWorld world;

    public EndpointTests(SampleServerFixture fixture) => world = new NetWorld(fixture.Server);

    /// <summary>
    /// Also a check: NetWorld.Dispose fails the test when the server met a problem, such as an
    /// unknown route, even if the assertions in the test passed.
    /// </summary>
    public void Dispose() => world.Dispose();

    /// <summary>One endpoint: how to build it (given a success action), what the server must see, and a check of the mapped reply.</summary>
    public sealed record Case(string Name, Func<Action<object?>, HTTPRequestItem> Build, string ExpectedPathAndQuery, Action<object?> Check)
    {
        /// <summary>
        /// Gives the case its readable name wherever the record is turned into text, in place of
        /// the generated record text with its delegates.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Maps a reply that holds one object. A payload that yields no record fails here, so the check
    /// can rely on a non-null value.
    /// </summary>
    private static void Single<T>(object? data, Action<T> check) where T : new()
    {
        ServerDataTool.SerializeServerData<T>(data, out var record);
        Assert.NotNull(record);
        check(record!);
    }

    /// <summary>
    /// Maps a reply that must be a JSON array. The mapper returns false for anything else, which
    /// fails the test before the check runs.
    /// </summary>
    private static void Many<T>(object? data, Action<List<T>> check) where T : new()
    {
        Assert.True(ServerDataTool.SerializeServerData_Array<T>(data, out var list));
        check(list);
    }

    /// <summary>
    /// Adapts client methods that return a request without taking a success action, so that they
    /// fit Case.Build like the others.
    /// </summary>
    private static HTTPRequestItem On200(HTTPRequestItem item, Action<object?> done) => item.AddCodeAction(200, done);

    /// <summary>
    /// Expected strings hold the path without the server address, followed by the query exactly as
    /// sent. Order and escaping count: a space must arrive as %20 and an ampersand inside a value
    /// as %26, so the nickname "A&amp;B C" becomes A%26B%20C. Cases that end in Assert.Null are
    /// commands whose success reply carries no data.
    /// </summary>
    public static TheoryData<Case> SignedInCases => new()
    {
        new("version", Main_Net.VersionController, "kyz/main/checkVersion?platform=android&versionNo=1.0.0",
            d => Single<VersionControllerInfo>(d, v => Assert.Equal(1, v.state))),
        new("hotfix version", Main_Net.GetHotfixVersionHT, "kyz/main/getCheckVersionHot?platform=android&versionNo=1.0.0",
            d => Single<HotFixItem>(d, v => Assert.Equal("android", v.platform))),
        new("language pack", Main_Net.CheckDownloadLanguagePack, "kyz/main/getPackageInfo",
            d => Single<LanguagePackInfo>(d, p => Assert.Equal("LanguagePack.zip", p.fileName))),
        new("help list", Main_Net.GetHomeHelpItemList, "kyz/main/getHomeHelpItemList",
            d => Many<HomeHelperItem>(d, l => Assert.All(l, h => Assert.Equal(4, h.contentTranslate.Count)))),
        new("key value", cb => Main_Net.GetKeyValue("ScanCardAR", cb), "kyz/main/getTValue?tKey=ScanCardAR",
            d => Single<ValueByKey>(d, v => Assert.Matches(@"^http://127\.0\.0\.1:\d+/pages/help\.html\?mode=ScanCardAR$", v.value))),
        new("services", Main_Net.GetServiceInfo, "kyz/main/getServiceInfo",
            d => Many<ServiceInfo>(d, l => Assert.StartsWith("http://127.0.0.1:", l[0].image[0]))),
        new("privacy agreement", Main_Net.GetUserAgreementInfoHT, "kyz/main/getPrivacyAgreementList",
            d => Many<AgreementInfoItem>(d, l => Assert.NotEmpty(Assert.Single(l).image[0].url))),
        new("terms of service", Main_Net.GetServiceTermsHT, "kyz/main/getClauseList",
            d => Many<AgreementInfoItem>(d, l => Assert.Equal(4, Assert.Single(l).contentTranslate.Count))),
        new("player info", Player_Net.GetPlayerInfoHT, "kyz/player/getPlayerInfo",
            d => Single<PlayerInfo>(d, p => Assert.Equal(10001, p.userId))),
        new("secondary password", cb => On200(Player_Net.SetSecondPasswordHT("135790"), cb), "kyz/player/setSecondPassword?password=135790",
            Assert.Null),
        new("avatar", cb => Player_Net.ModifyAvatar("https://img.example.com/a b.png", cb), "kyz/player/modifyAvatar?avatarUrl=https%3A%2F%2Fimg.example.com%2Fa%20b.png",
            Assert.Null),
        new("nickname", cb => Player_Net.ModifyNickName("A&B C", cb), "kyz/player/updateNickName?nickName=A%26B%20C",
            Assert.Null),
        new("collect info", Player_Net.GetPlayerCollectInfo, "kyz/player/getPlayerCollectInfo",
            d => Single<PlayerCollectInfo>(d, c => Assert.Equal(3, c.playerCollectionNum))),
        new("role collection", Resource_Net.GetRoleCollectList, "kyz/resource/getRoleCollectList",
            d => Many<RoleCollect>(d, l => Assert.Equal(new[] { 101, 102, 103 }, l.Select(r => r.id)))),
        new("resource info", cb => Resource_Net.GetResourceInfo(101, cb), "kyz/resource/getResourceInfo?id=101",
            d => Single<ResourceItem>(d, r =>
            {
                Assert.True(r.IsRoleModel);
                Assert.Equal(8, r.defaultItemExtendList.Count);
                // The record keeps its targets as one comma-separated text; TargetIds splits it
                // and leaves the ids as strings.
                Assert.Equal(new[] { "102", "103" }, r.interactionConfigs[0].TargetIds);
                // Distances are sent in tenths, so a sent 5 reads as 0.5.
                Assert.Equal(new[] { 0.5f, 0.5f }, r.interactionConfigs[0].Distances);
            })),
        new("role resources", cb => Resource_Net.GetRoleResList(1, 101, cb), "kyz/resource/getRoleResourceList?wallet=1&id=101",
            d => Many<ResourceItem>(d, l => Assert.All(l, r => Assert.Equal(101, r.parentId)))),
        new("common resources", Resource_Net.GetCommonResList, "kyz/resource/getCurrencyResource",
            d => Many<ResourceItem>(d, l => Assert.All(l, r => Assert.Equal(0, r.isDesignated)))),
        new("resources by wallet", cb => Resource_Net.GetResourceListByWallet(cb, 1, 1), "kyz/resource/getResourceListByWallet?wallet=1&serialId=1",
            d => Many<ResourceItem>(d, l => Assert.Equal(new[] { 101, 102, 301, 302, 303, 304, 305, 306 }, l.Select(r => r.id)))),
        new("role models by wallet", cb => Resource_Net.GetRoleModelResByWallet(cb, 2, 1), "kyz/resource/getResourceListByWalletAndSerialId?wallet=2&serialId=1",
            d => Many<ResourceItemArray>(d, l => Assert.Equal(103, Assert.Single(l).parentId))),
        new("card series", cb => Resource_Net.GetSerialDataById(cb, 1), "kyz/resource/getSerialDataById?serialId=1",
            d => Single<SerialData>(d, s => Assert.Equal("SampleCards", s.vumarkName))),
        new("wallets", Wallet_Net.GetUserWalletList, "kyz/wallet/getList",
            d => Many<UserWallet>(d, l => Assert.Equal(2, l.Count))),
        new("blocto wallet", Wallet_Net.GetUserBloctoWalletInfo, "kyz/wallet/getBlockInfo",
            d => Assert.NotNull(d)),
    };

    /// <summary>
    /// Runs once per case, with the steps in a fixed order: sign in, send, compare the request
    /// line, then map the reply.
    /// </summary>
    [Theory]
    [MemberData(nameof(SignedInCases))]
    public void Each_endpoint_asks_for_its_path_and_its_reply_maps_to_its_record(Case endpoint)
    {
        // Must come before the endpoint's own request: player routes answer 401 without a token,
        // and the login is itself a request that would otherwise be the last one seen.
        world.SignIn();
        // Kept apart from the payload because null is a valid payload for the command endpoints;
        // only this flag tells such a success from no success at all.
        bool answered = false;
        object? payload = null;
        var item = endpoint.Build(d =>
        {
            answered = true;
            payload = d;
        });
        world.SendAndWait(item);
        // The last request seen is the endpoint's, since nothing is sent after it.
        var seen = world.Seen[^1];
        Assert.Equal(endpoint.ExpectedPathAndQuery, seen.Path + seen.Query);
        // The failure text includes the translation id of the box on screen, which helps to tell
        // why no success arrived.
        Assert.True(answered, $"{endpoint.Name}: no success reply (box: {world.BoxShown})");
        endpoint.Check(payload);
        // A success must stay silent, so a box here means that the request layer treated the reply
        // as an error.
        Assert.Null(world.BoxShown);
    }

    [Fact]
    public void Sign_in_puts_the_password_before_the_user_name()
    {
        object? data = null;
        world.SendAndWait(Auth_Net.VerifyLoginHT(NetWorld.Email, NetWorld.Password, d => data = d));
        var seen = world.Seen[^1];
        // The whole query is compared, so swapping the two parameters would fail. The @ of the
        // address must arrive escaped as %40.
        Assert.Equal("auth/center/login?password=demo1234&username=demo%40example.com", seen.Path + seen.Query);
        Assert.NotNull(data!.ToString());
    }

    [Fact]
    public void Registration_reset_and_codes_take_the_codes_the_callers_act_on()
    {
        // Taken from the server's catalogue, so the test need not read a mail; 000000 below stands
        // for a wrong code.
        string code = world.Server.Catalog.EmailCode;
        var codes = new List<int>();
        // Registers a recorder for each expected code and returns the same item for sending. A
        // reply with a code outside the list leaves no entry, so the sequence compared below would
        // come out short.
        HTTPRequestItem Watch(HTTPRequestItem item, params int[] expected)
        {
            foreach (var c in expected)
            {
                item.AddCodeAction(c, _ => codes.Add(c));
            }
            return item;
        }
        world.SendAndWait(Watch(Auth_Net.GetVerificationCode("new@example.com", VerificationCodeType.VerifyAccount), 200));
        // VerifyAccount must travel as the number 4.
        Assert.EndsWith("email=new%40example.com&type=4", world.Seen[^1].Query);
        // The order of these calls matters, as each relies on the server state left by the one
        // before. The wrong code gives 612, the first valid registration 200, and the same address
        // again 601. A reset then gives 602 for an unknown account and 200 for the new one.
        world.SendAndWait(Watch(Auth_Net.GetRegisterHT("new@example.com", "secret1", "000000"), 200, 612));
        world.SendAndWait(Watch(Auth_Net.GetRegisterHT("new@example.com", "secret1", code), 200, 601));
        world.SendAndWait(Watch(Auth_Net.GetRegisterHT("new@example.com", "secret1", code), 200, 601));
        world.SendAndWait(Watch(Auth_Net.GetResetPassWordHT("nobody@example.com", "secret2", code), 200, 602));
        world.SendAndWait(Watch(Auth_Net.GetResetPassWordHT("new@example.com", "secret2", code), 200, 602));
        Assert.Equal("auth/center/resetPassword?code=" + code + "&email=new%40example.com&password=secret2", world.Seen[^1].Path + world.Seen[^1].Query);
        // Codes are added as replies arrive, and each request is awaited before the next, so this
        // list follows the order of the calls. The first 200 belongs to the request for a
        // verification code.
        Assert.Equal(new[] { 200, 612, 200, 601, 602, 200 }, codes);

        // Signing in with the second password shows that the reset took effect; its 200 is the
        // seventh recorded code.
        world.SendAndWait(Watch(Auth_Net.VerifyLoginHT("new@example.com", "secret2", null), 200));
        Assert.Equal(7, codes.Count);
    }

    [Fact]
    public void An_external_account_without_e_mail_is_bound_with_its_relation_id_and_then_signs_in()
    {
        // Filled by the 508 answer, which means that the external account is not yet bound to an
        // e-mail; its data is the id that the binding request must send back.
        string? relation = null;
        object? signedIn = null;
        var first = Auth_Net.ThirdPartyLoginHT(RegisterMode.Facebook, "facebook-new", "", "", d => signedIn = d)
            .AddCodeAction(508, d => relation = d?.ToString());
        world.SendAndWait(first);
        // Empty avatar and nickname stay in the query as blank parameters, and Facebook travels as
        // register mode 1.
        Assert.Equal("auth/center/authorization?avatarUrl=&nickName=&registerMode=1&unionId=facebook-new", world.Seen[^1].Path + world.Seen[^1].Query);
        Assert.NotNull(relation);
        Assert.Null(signedIn);

        int wrong = 0, bound = 0;
        // The wrong code comes first to show that a refused attempt does not use up the relation
        // id: the next line binds with the same one.
        world.SendAndWait(Auth_Net.BindingEmailHT("fresh@example.com", "111111", relation!).AddCodeAction(612, _ => wrong++));
        world.SendAndWait(Auth_Net.BindingEmailHT("fresh@example.com", world.Server.Catalog.EmailCode, relation!).AddCodeAction(200, _ => bound++));
        Assert.Equal((1, 1), (wrong, bound));

        // Same external id as in the first request, but now it is bound, so the success action
        // runs where 508 was answered before.
        world.SendAndWait(Auth_Net.ThirdPartyLoginHT(RegisterMode.Facebook, "facebook-new", "", "", d => signedIn = d));
        Assert.NotNull(signedIn);
    }

    [Fact]
    public void Routes_that_need_a_sign_in_answer_401_to_a_stranger_and_the_nickname_rules_answer_404_and_500()
    {
        var codes = new List<int>();
        // Must run before SignIn: a new world has no token, which is what makes the server answer
        // 401.
        world.SendAndWait(Player_Net.GetPlayerInfoHT(null).AddCodeAction(401, _ => codes.Add(401)));
        world.SignIn();
        // A name of blanks gives 500 and one of 40 characters gives 404. These codes are in the
        // reply as the client reads it, and each is recorded by its own action.
        world.SendAndWait(Player_Net.ModifyNickName("   ", null).AddCodeAction(500, _ => codes.Add(500)));
        world.SendAndWait(Player_Net.ModifyNickName(new string('n', 40), null).AddCodeAction(404, _ => codes.Add(404)));
        Assert.Equal(new[] { 401, 500, 404 }, codes);
    }
}
