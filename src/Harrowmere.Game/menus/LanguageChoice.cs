using Harrowmere.Engine.Core;

namespace Harrowmere.Game.Menus;

/// <summary>The settings page's language row: steps through the game's languages, switching the interface at once.</summary>
public sealed class LanguageChoice : Behaviour
{
    public void Next() => Step(1);

    public void Previous() => Step(-1);

    private static void Step(int direction)
    {
        InterfaceLanguage.Choose(InterfaceLanguage.Neighbour(direction));
        UIObject.Instance?.ButtonStandartSound();
    }
}
