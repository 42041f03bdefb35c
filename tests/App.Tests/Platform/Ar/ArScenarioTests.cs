/*
 * Checks how JSON text becomes an ArScenario and how an ArWorld uses its two camera starts. The
 * good case parses the text shared through ArTestWorld, while the failures use small broken
 * snippets or, for Load, a path that does not exist. Failures must surface as ArScenarioException,
 * and their wording is matched by substring, so rewording a parser message can break a row here.
 */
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
        // "B2" is the one card with a rotation. It gives no width, so the parser has to fill in
        // the default.
        var card = scenario.CardSets[0].Cards[2];
        Assert.Equal(("B2", new Vector3(0.4f, 0.75f, 1f), new Vector3(0f, 30f, 0f), ArCardLayout.DefaultWidth), (card.Id, card.Position, card.Rotation, card.Width));
        Assert.Equal(180f, scenario.Camera.Yaw);
        // Without a start of their own, the floor screens start where the card screens do.
        Assert.Same(scenario.Camera, scenario.GroundCamera);

        // An empty object is valid input, unlike the text "null", which is refused as empty in the
        // theory below.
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
    [InlineData("""{"groundCamera":{"position":[0,1]}}""", "ground camera position must be three finite numbers")]
    [InlineData("""{"cameraPath":[{"time":1,"position":[0,1,0]},{"time":1,"position":[0,1,1]}]}""", "must start at 0 or later and rise")]
    public void A_bad_scenario_fails_with_a_message_naming_it_and_what_is_wrong(string json, string expected)
    {
        // No file is read here: the second argument is only the name that the message must carry.
        var e = Assert.Throws<ArScenarioException>(() => ArScenario.Parse(json, "room.json"));
        Assert.Contains("room.json", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Each_kind_of_screen_puts_the_camera_at_its_own_start_wherever_it_was()
    {
        var world = new ArWorld(ArScenario.Parse("""
            { "camera": { "position": [0, 1.3, -0.2], "pitch": 38 }, "groundCamera": { "position": [0, 1.3, -1.3], "pitch": 40 } }
            """));
        // Moves the camera off both starts, so a StartView that did nothing would fail.
        world.Camera.Position = new Vector3(1f, 0.2f, 2f);
        world.Camera.Pitch = -10f;

        world.StartView(ArStartView.Ground);
        Assert.Equal((new Vector3(0f, 1.3f, -1.3f), 40f), (world.Camera.Position, world.Camera.Pitch));
        world.StartView(ArStartView.Cards);
        Assert.Equal((new Vector3(0f, 1.3f, -0.2f), 38f), (world.Camera.Position, world.Camera.Pitch));
    }

    [Fact]
    public void A_missing_scenario_file_fails_with_a_message()
    {
        // The folder is a fresh GUID, so neither it nor the file exists.
        var e = Assert.Throws<ArScenarioException>(() => ArScenario.Load(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "none.json")));
        Assert.Contains("cannot be read", e.Message);
    }
}
