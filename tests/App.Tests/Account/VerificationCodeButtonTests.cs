/*
 * Taps the button that requests an e-mail code on the registration page and follows its countdown
 * frame by frame. A valid address sends the request and locks the button for 60 seconds, whether
 * the server accepts or refuses; an invalid one shows a box and starts no countdown. The tests
 * step game time themselves and count the requests the server saw.
 */
using App.Tests.Net;
using App.Shell.Account;

namespace App.Tests.Account;

/// <summary>The e-mail code row: the code request, and the 60-second countdown on the frame clock whatever the reply.</summary>
[Collection(SampleServerCollection.Name)]
public sealed class VerificationCodeButtonTests : IDisposable
{
    private readonly AccountPageWorld world;

    public VerificationCodeButtonTests(SampleServerFixture fixture) => world = new AccountPageWorld(fixture.Server);

    public void Dispose() => world.Dispose();

    private RegisterPanel OpenRegister() => world.Open<RegisterPanel>(new RegisterPanelData { panelType = PanelType.RegisterPanel });

    [Fact]
    public void The_countdown_shows_every_whole_second_from_60s_to_0s_then_the_caption_and_a_clickable_button()
    {
        var page = OpenRegister();
        var row = page.VerificationCodeInputField!;
        var button = row.ObtainBtn!;
        world.TypeInto(page.AccountInputField!, "count-down@example.com");
        world.Tap(button);

        var shown = new List<string>();
        // The cap of 3720 frames, 62 s at 60 frames a second, ends the loop even if the countdown
        // never does.
        for (int frame = 0; frame < 62 * 60 && row.Time!.SceneObject.ActiveSelf; frame++)
        {
            // Text is stored only when it changes, so many frames of one second give one entry: 61
            // in all, from "60s" to "0s".
            if (shown.Count == 0 || shown[^1] != row.Time.Content)
            {
                shown.Add(row.Time.Content);
            }
            Assert.False(button.button!.Interactable);
            world.Step();
        }
        Assert.Equal(Enumerable.Range(0, 61).Reverse().Select(s => s + "s"), shown);
        Assert.True(button.button!.Interactable);
        Assert.True(button.contentText!.ActiveSelf);
        // Replies are awaited only now, after the countdown has already run to its end without
        // them.
        world.WaitForReplies();
        Assert.Single(world.SeenOn("auth/center/sendEmailCode"));
    }

    [Fact]
    public void A_refused_code_request_still_keeps_the_button_counting_and_a_second_tap_sends_nothing()
    {
        var page = OpenRegister();
        var button = page.VerificationCodeInputField!.ObtainBtn!;
        world.TypeInto(page.AccountInputField!, NetWorld.Email); // registered already: 601
        world.Tap(button);
        world.WaitForReplies();
        Assert.StartsWith("The request was refused (601)", world.BoxText);
        world.ConfirmBox();

        world.Run(30f);
        world.Tap(button);
        world.Step(5);
        Assert.Single(world.SeenOn("auth/center/sendEmailCode"));
        // A little over 30 s have passed, so just under 30 remain, and the display rounds down to
        // 29.
        Assert.Equal("29s", page.VerificationCodeInputField.Time!.Content);

        // Another 31 s takes the total past 60, so this tap sends the second request.
        world.Run(31f);
        world.Tap(button);
        world.WaitForReplies();
        Assert.Equal(2, world.SeenOn("auth/center/sendEmailCode").Length);
    }

    [Theory]
    [InlineData("")]
    [InlineData("no-at-sign")]
    public void A_wrong_e_mail_shows_its_box_sends_nothing_and_leaves_the_button_clickable(string email)
    {
        var page = OpenRegister();
        world.TypeInto(page.AccountInputField!, email);
        world.Tap(page.VerificationCodeInputField!.ObtainBtn!);
        Assert.Equal("The e-mail address is not valid.", world.BoxText);
        world.ConfirmBox();
        Assert.True(page.VerificationCodeInputField.ObtainBtn!.button!.Interactable);
        Assert.Empty(world.SeenOn("auth/center/sendEmailCode"));
    }
}
