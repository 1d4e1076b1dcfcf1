/*
 * Builds the star rating prompt: a full-size panel on a separate canvas, holding a dimmer and a
 * card with the title, the message, five star buttons and a button to put it off. The RateUsPrompt
 * component sits on the canvas object and receives references to the parts it drives, while the
 * buttons call back into it. Only the panel starts inactive, so the component's own object is not
 * switched off with it.
 */
using System.Numerics;
using Marblefall.Platform;
using Marblefall.Platform.Ui;

namespace Marblefall.Ui.Builders;

/// <summary>Lays out the rating prompt on its own canvas, above the screens and below advertisements.</summary>
public static class RateUsPromptBuilder
{
    /// <summary>Drawing order of the prompt's canvas.</summary>
    public const int SortOrder = 800;

    /// <summary>Builds the prompt (panel hidden) in the active scene.</summary>
    public static RateUsPrompt Build()
    {
        var canvas = UiFactory.CreateCanvas("RateUsPrompt", SortOrder);
        var prompt = canvas.GameObject.AddComponent<RateUsPrompt>();

        var panel = UiFactory.CreateElement("Panel", canvas.Transform);
        panel.Stretch();
        panel.GameObject.SetActive(false);
        prompt.Panel = panel.GameObject;
        UiStyle.Dimmer(panel.Transform);

        var card = UiFactory.CreateImage("Card", panel.Transform, new Vector2(900f, 720f), UiStyle.Card, 64f);
        card.BottomEdge = 16f;
        var c = card.Transform;

        var title = UiFactory.CreateText("Title", c, "ENJOYING THE GAME?", 72f, UiStyle.Ink, new Vector2(820f, 110f));
        title.RectTransform.AnchoredPosition = new Vector2(0f, 240f);
        prompt.Message = UiFactory.CreateText("Message", c, RateUsPrompt.Question, 44f, UiStyle.Ink.SetA(0.8f), new Vector2(820f, 80f));
        prompt.Message.RectTransform.AnchoredPosition = new Vector2(0f, 140f);

        for (var i = 0; i < 5; i++)
        {
            // A fresh local per pass gives each lambda its own number. Capturing i instead would
            // share one variable that stands at 5 after the loop.
            var count = i + 1;
            var star = UiFactory.CreateIcon("Star" + count.ToString(System.Globalization.CultureInfo.InvariantCulture), c, UiIcons.StarEmpty, new Vector2(140f, 140f));
            star.RaycastTarget = true;
            // Centres run -320, -160, 0, 160, 320, leaving 20 between stars 140 wide.
            star.RectTransform.AnchoredPosition = new Vector2((i - 2) * 160f, 0f);
            var button = star.GameObject.AddComponent<Button>();
            button.ClickHandlerName = "RateClick";
            button.OnClick.AddListener(() => prompt.Rate(count));
            prompt.Stars.Add(star);
        }

        prompt.Later = UiFactory.CreateButton(RateUsPrompt.LaterButtonName, c, new Vector2(480f, 130f), UiStyle.Grey, "NOT NOW", prompt.LaterClick, nameof(RateUsPrompt.LaterClick), 52f);
        prompt.Later.RectTransform.AnchoredPosition = new Vector2(0f, -220f);
        return prompt;
    }
}
