/*
 * Checks that UIPrivacyPolicy leaves exactly one of its eight language texts active. The test
 * hangs hidden children on the policy's fields, sets the interface language and runs one frame
 * before it reads which child was switched on.
 */
using Harrowmere.Engine.Core;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Menus;

namespace Harrowmere.Game.Tests.Menus;

public sealed class UIPrivacyPolicyTests
{
    [Theory]
    [InlineData("Russian", "RU")]
    [InlineData("German", "DE")]
    [InlineData("Japanese", "EN")]
    [InlineData("English", "EN")]
    public void The_text_of_the_interface_language_is_shown_and_English_for_any_other(string language, string shown)
    {
        using var game = new GameFixture();
        var codes = new[] { "EN", "TR", "PT", "RU", "ES", "FR", "IT", "DE" };
        var window = new GameObject("PrivacyWindow");
        var policy = window.AddComponent<UIPrivacyPolicy>();
        var texts = codes.ToDictionary(code => code, code =>
        {
            var text = window.CreateChild("PrivacyText" + code);
            text.SetActive(false);
            // The field is found by name, so each code in the list needs a public field called
            // PrivacyText plus that code; without it GetField returns null and the test throws.
            typeof(UIPrivacyPolicy).GetField("PrivacyText" + code).SetValue(policy, text);
            return text;
        });
        // A language without a table stands for one the game has no texts in.
        game.Runtime.Ui.Localization.Language = language;
        Assert.Equal(language, Localization.Language);
        game.Frames(1);
        Assert.Equal(new[] { shown }, texts.Where(t => t.Value.ActiveSelf).Select(t => t.Key));
    }
}
