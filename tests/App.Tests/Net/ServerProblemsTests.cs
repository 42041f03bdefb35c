using App.Data.Net;

namespace App.Tests.Net;

/// <summary>A request world fails its test when the server met a request it does not know, unless the test asked for it.</summary>
[Collection(SampleServerCollection.Name)]
public sealed class ServerProblemsTests(SampleServerFixture fixture)
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_request_to_an_unknown_route_fails_the_world_unless_expected(bool expected)
    {
        var world = new NetWorld(fixture.Server);
        if (expected)
        {
            world.ExpectServerProblems();
        }
        world.SendAndWait(ServerInteraction.RequestHttp_Get("kyz/main/noSuchRoute", null));
        Assert.Equal(new[] { "unknown route: GET /kyz/main/noSuchRoute" }, world.ServerProblems);
        if (expected)
        {
            world.Dispose();
        }
        else
        {
            Assert.ThrowsAny<Xunit.Sdk.XunitException>(world.Dispose);
        }
    }
}
