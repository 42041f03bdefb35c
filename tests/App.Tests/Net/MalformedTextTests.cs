/*
 * Makes the sample server answer with texts that do not decode, either invalid UTF-8 bytes or a
 * lone surrogate, and checks that the receiving handler ends in its empty state. The sign-in
 * handler must leave no token behind, and the language pack handler must drop what it held before.
 */
using KYZ.Scripts.Net;
using SampleServer;
using App.Data.Model;
using App.Data.Net;
using App.Shell.Startup;

namespace App.Tests.Net;

/// <summary>Replies whose texts are not valid Unicode take the malformed-reply path of their handler.</summary>
[Collection(SampleServerCollection.Name)]
public sealed class MalformedTextTests : IDisposable
{
    private readonly NetWorld world;

    public MalformedTextTests(SampleServerFixture fixture) => world = new NetWorld(fixture.Server);

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(Scenario.InvalidUtf8Text)]
    [InlineData(Scenario.LoneSurrogateText)]
    public void A_sign_in_reply_with_broken_texts_starts_no_session(Scenario scenario)
    {
        world.Server.Scenarios.Set("auth/center/login", scenario);
        using var log = Engine.Log.Capture();
        // Sent directly rather than through NetWorld.SignIn, which itself asserts that a token was
        // received.
        world.SendAndWait(ServerInteraction.RequestHttp_Post(NetWorld.LoginPath(), DataManager.SetData));
        Assert.Equal(string.Empty, DataManager.Token);
        // The request header value is checked too, since later requests would carry it even with
        // the token empty.
        Assert.Equal(string.Empty, HTTPRequestItem.HeaderValue);
        Assert.True(log.Contains("no session was started", Engine.LogLevel.Warning));
    }

    [Theory]
    [InlineData(Scenario.InvalidUtf8Text)]
    [InlineData(Scenario.LoneSurrogateText)]
    public void A_language_pack_announcement_with_broken_texts_is_no_announcement(Scenario scenario)
    {
        world.Server.Scenarios.Set("kyz/main/getPackageInfo", scenario);
        var mgr = LanguagePackDownloadMgr.Instance;
        // Seeded so that the null below proves the handler cleared the old announcement; without
        // it the test could pass with the handler doing nothing.
        mgr.languagePackInfo = new KYZ.Data.XmlDataConcreteClass.LanguagePackInfo { fileName = "stale.zip" };
        world.SendAndWait(Main_Net.CheckDownloadLanguagePack(mgr.SetData));
        Assert.Null(mgr.languagePackInfo);
    }
}
