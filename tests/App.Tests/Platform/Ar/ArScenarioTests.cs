using System.Numerics;
using Platform;

namespace App.Tests.Platform.Ar;

public sealed class ArScenarioTests
{
    [Fact]
    public void A_scenario_gives_its_room_cards_and_camera_and_missing_parts_take_their_defaults()
    {
        var scenario = ArScenario.Parse(ArTestWorld.Scenario);
        Assert.Equal(0.75f, scenario.Room.Tables[0].Height);
        var card = scenario.CardSets[0].Cards[2];
        Assert.Equal(("B2", new Vector3(0.4f, 0.75f, 1f), new Vector3(0f, 30f, 0f), ArCardLayout.DefaultWidth), (card.Id, card.Position, card.Rotation, card.Width));
        Assert.Equal(180f, scenario.Camera.Yaw);

        var bare = ArScenario.Parse("{}");
        Assert.Equal(4f, bare.Room.Width);
        Assert.Empty(bare.CardSets);
        Assert.Empty(bare.CameraPath);
    }

    [Theory]
    [InlineData("{", "not valid JSON")]
    [InlineData("null", "empty")]
    [InlineData("""{"room":{"width":-1}}""", "room width must be a positive number")]
    [InlineData("""{"cardSets":[{"name":"S","cards":[{"id":"a","position":[0,0]}]}]}""", "position of card 'a' must be three finite numbers")]
    [InlineData("""{"cardSets":[{"name":"S","cards":[{"id":"a","position":[0,0,0]},{"id":"a","position":[1,0,0]}]}]}""", "the card 'a' is listed twice in 'S'")]
    [InlineData("""{"cardSets":[{"name":"","cards":[]}]}""", "card set name")]
    [InlineData("""{"cameraPath":[{"time":1,"position":[0,1,0]},{"time":1,"position":[0,1,1]}]}""", "must start at 0 or later and rise")]
    public void A_bad_scenario_fails_with_a_message_naming_it_and_what_is_wrong(string json, string expected)
    {
        var e = Assert.Throws<ArScenarioException>(() => ArScenario.Parse(json, "room.json"));
        Assert.Contains("room.json", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_missing_scenario_file_fails_with_a_message()
    {
        var e = Assert.Throws<ArScenarioException>(() => ArScenario.Load(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "none.json")));
        Assert.Contains("cannot be read", e.Message);
    }
}
