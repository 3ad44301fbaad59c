using Harrowmere.Engine.Core;

namespace Harrowmere.Game.Menus;

/// <summary>
/// The are-you-sure modal asks one of two questions: whether to quit (progress kept) or whether to erase all
/// progress and quit. Each question has its own text and its own confirming button.
/// </summary>
public sealed class ConfirmQuestion : Behaviour
{
    public GameObject QuitQuestion;
    public GameObject EraseQuestion;

    public void AskQuit() => Ask(quit: true);

    public void AskErase() => Ask(quit: false);

    /// <summary>True while the modal asks about quitting rather than erasing.</summary>
    public bool AsksQuit => QuitQuestion.IsShown();

    private void Ask(bool quit)
    {
        QuitQuestion.SetActiveIfPresent(quit);
        EraseQuestion.SetActiveIfPresent(!quit);
        UIObject.Instance?.OpenAreYouSure();
    }
}
