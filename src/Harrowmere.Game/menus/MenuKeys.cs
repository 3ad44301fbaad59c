using Harrowmere.Engine.Core;
using Harrowmere.Engine.Input;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.UI;

namespace Harrowmere.Game.Menus;

/// <summary>
/// Desktop habits in the menu. Esc goes back one step: it closes the open modal (by its cancelling button),
/// else the levels list, else the map, armory or settings page; on the main page it asks whether to quit.
/// Enter presses the open modal's confirming button. A modal whose buttons are hidden (the processing modal)
/// ignores both keys, and nothing answers while a scene is loading or an advert covers the game.
/// </summary>
public sealed class MenuKeys : Behaviour
{
    /// <summary>The modals, topmost first: the first one shown is the one the keys act on.</summary>
    public List<GameObject> Modals = new();

    /// <summary>The are-you-sure modal's two questions, for Esc on the main page.</summary>
    public ConfirmQuestion Question;

    private static readonly string[] ConfirmNames = { "Confirm", "Accept", "Yes", "Ok" };
    private static readonly string[] CancelNames = { "Cancel", "No", "Ok", "Accept" };

    protected override void Update()
    {
        bool escape = Input.GetKeyDown(Key.Escape);
        // Alt+Enter belongs to the window's fullscreen switch.
        bool enter = Input.GetKeyDown(Key.Enter) && !Input.GetKey(Key.LeftAlt) && !Input.GetKey(Key.RightAlt);
        if (!escape && !enter) return;
        var ui = UIObject.Instance;
        if (!ui.Exists() || ui.IsLoading || Ads.Advertising.CoversGame) return;

        var modal = OpenModal();
        if (modal != null)
        {
            var button = FindButton(modal.Transform, escape ? CancelNames : ConfirmNames);
            if (button != null) Press(button);
            return;
        }
        if (escape) Back(ui);
    }

    private void Back(UIObject ui)
    {
        if (ui.LevelsScreen.IsShown()) ui.CloseLevelsList();
        else if (ui.MapScreen.IsShown() || ui.ShopScreen.IsShown() || ui.SettingsScreen.IsShown()) ui.OpenMain();
        else if (ui.MainScreen.IsShown()) Question?.AskQuit();
    }

    private GameObject OpenModal()
    {
        foreach (var modal in Modals)
            if (modal.IsShown()) return modal;
        return null;
    }

    /// <summary>The first shown, pressable button under <paramref name="t"/> with one of the names, in the order of the names.</summary>
    private static UIButton FindButton(Transform t, string[] names)
    {
        foreach (var name in names)
        {
            var found = FindShown(t, name);
            if (found != null) return found;
        }
        return null;
    }

    private static UIButton FindShown(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveSelf) continue;
            var button = child.GetComponent<UIButton>();
            if (child.Name == name && button != null && button.Enabled) return button;
            var deeper = FindShown(child.Transform, name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    /// <summary>Does what a click on the button does, as long as the button could be clicked.</summary>
    private static void Press(UIButton button)
    {
        var box = button.GetComponent<BoxCollider>();
        if (box != null && !box.Enabled) return;
        EventDelegate.Execute(button.OnClickActions);
    }
}
