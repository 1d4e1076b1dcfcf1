/*
 * Exercises the rating prompt from request to closing, over the real screens. Prompt asks for it
 * through HalvoManager and picks it up from the static RateUsPrompt.Shown, which is null again
 * once the prompt has closed. Taps go through the pointer, so they also show what the prompt
 * covers.
 */
using Marblefall.Platform.Ui;
using Marblefall.Services;
using Marblefall.Ui;

namespace Marblefall.Tests.Ui;

public sealed class RateUsPromptTests : IDisposable
{
    private readonly ScreensFixture f = new ScreensFixture().Open();

    public void Dispose() => f.Dispose();

    private static RateUsPrompt Prompt()
    {
        HalvoManager.Instance.ShowRateUsPopup();
        var prompt = RateUsPrompt.Shown;
        Assert.NotNull(prompt);
        return prompt;
    }

    [Fact]
    public void A_star_tap_fills_the_stars_up_to_it_thanks_and_closes_after_the_thanks()
    {
        var prompt = Prompt();
        // Index 2 is the third star, so three stars are filled.
        Assert.True(f.Tap(prompt.Stars[2]));
        Assert.Equal(RateUsPrompt.Thanks, prompt.Message.Content);
        Assert.Equal(3, prompt.Stars.Count(s => s.Sprite == UiIcons.Get(UiIcons.Star)));

        // A second tap during the thanks changes nothing.
        Assert.True(f.Tap(prompt.Stars[4]));
        Assert.Equal(3, prompt.Stars.Count(s => s.Sprite == UiIcons.Get(UiIcons.Star)));
        Assert.True(prompt.IsOpen);

        // Goes slightly past the thanks time so that rounding in the frame steps cannot leave the
        // prompt open.
        f.Seconds(RateUsPrompt.ThanksSeconds + 0.1);
        Assert.Null(RateUsPrompt.Shown);

        // Asked again on a later tenth level: empty stars and the question.
        prompt = Prompt();
        Assert.Equal(RateUsPrompt.Question, prompt.Message.Content);
        Assert.DoesNotContain(prompt.Stars, s => s.Sprite == UiIcons.Get(UiIcons.Star));
    }

    [Fact]
    public void Not_now_and_Esc_close_the_prompt_and_it_covers_the_screens_while_open()
    {
        var prompt = Prompt();
        f.Host.Advance();
        // Tap returns false when the button cannot be reached, here because the open prompt lies
        // over it.
        Assert.False(f.Tap(f.Main.GameObject.FindInChildren("SettingBtn")!));
        Assert.True(f.Tap(prompt.Later));
        Assert.False(prompt.IsOpen);

        Prompt();
        UiEventSystem.FeedKey(UiKey.Cancel);
        Assert.Null(RateUsPrompt.Shown);
    }
}
