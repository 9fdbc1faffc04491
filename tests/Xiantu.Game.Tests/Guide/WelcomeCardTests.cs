/*
 * Follows one player from the start screen through the welcome card to the started guide, timing
 * the card by the engine's clock. The same tap is tried twice, once while the lines are still
 * being typed and once after the prompt has faded in, and only the second may close the card.
 */
using Content;
using UI;
using Xiantu.Engine;
using Xiantu.Game.Tests.StartFlow;

namespace Xiantu.Game.Tests.Guide;

/// <summary>The welcome card: typed lines over the loading board, then the prompt and the tap.</summary>
public class WelcomeCardTests
{
    [Fact]
    public void The_card_types_its_lines_lets_the_board_go_live_and_only_then_fades_in_the_prompt_and_takes_a_tap()
    {
        using var w = GameWorld.Start();
        w.RunSeconds(1.6);
        w.Click(StartScene.START_BUTTON_NAME);
        w.Click(StartScene.MALE_TOGGLE_NAME);
        w.Click(StartScene.CONFIRM_BUTTON_NAME);
        w.RunUntil(() => SceneObject.FindFirst<UIWelcomeText>() != null);
        var card = SceneObject.FindFirst<UIWelcomeText>()!;
        float begun = w.host.Engine.Time.time;
        // Typing time grows with the text: a line of 10 characters adds 10 ×
        // SECONDS_PER_CHARACTER.
        float typing = GuideScene.WelcomeLines.Sum(l => l.Length * UIWelcomeText.SECONDS_PER_CHARACTER);
        Assert.Equal("", card.welcomeText1!.text);

        // Half-way through the second line: nothing to tap yet, and the board still waits.
        w.RunSeconds(1.5 + 1 + 0.2 + 0.5 + 0.2);
        Assert.StartsWith(GuideScene.WelcomeLines[1][..3], card.welcomeText2!.text);
        Assert.NotEqual(GuideScene.WelcomeLines[1], card.welcomeText2.text);
        Assert.Equal("", card.welcomeText3!.text);
        w.Click(nameof(UIWelcomeText));
        Assert.True(card.IsAlive);
        Assert.False(w.guide.isGuideStarted);
        Assert.False(w.IsLoaded(MainScene.NAME));

        w.RunUntil(() => card.button!.interactable);
        float at = w.host.Engine.Time.time - begun;
        // Everything except typing takes 4.5 seconds; if typing took 3, the button would have to
        // open between 7.45 and 7.6.
        Assert.InRange(at, 4.5f + typing - 0.05f, 4.5f + typing + 0.1f);
        Assert.Equal(GuideScene.WelcomeLines, new[] { card.welcomeText1.text, card.welcomeText2.text, card.welcomeText3.text });
        Assert.True(w.IsLoaded(MainScene.NAME));
        // The button opens while the prompt is still almost invisible, so taps count from the
        // start of the fade, not its end.
        Assert.InRange(card.welcomeText4!.color.a, 0f, 0.05f);
        w.RunSeconds(1.6);
        Assert.Equal(1f, card.welcomeText4.color.a, 2);

        w.Click(nameof(UIWelcomeText));
        Assert.False(card.IsAlive);
        Assert.True(w.guide.isGuideStarted);
    }
}
