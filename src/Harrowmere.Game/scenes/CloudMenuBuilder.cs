/*
 * Fills the settings page's empty cloud row and builds the hidden-behind-it folder editor that the
 * row opens. Build creates the row component first, has Editor assemble the modal, and stores the
 * result in the row, which is also the target of the CHANGE button. The finished modal then goes
 * to the front of the key handler's modal list. BuilderHooks finds this class by its name through
 * reflection, so renaming it would drop the cloud row without a compile error.
 */
using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Cloud;
using Harrowmere.Game.Menus;
using static Harrowmere.Game.Scenes.UiParts;
using Color = Harrowmere.Engine.Rendering.Color;

namespace Harrowmere.Game.Scenes;

/// <summary>The cloud's part of the menu: the settings page's cloud folder row and the modal that changes the folder.</summary>
public static class CloudMenuBuilder
{
    public const string EditorName = "CloudFolderModal";

    private static readonly Color ProblemColor = new(1f, 0.45f, 0.35f);

    /// <summary>
    /// Expects a finished menu, with SettingsCloudRow and Root set. If the root has no MenuKeys,
    /// the modal is still built but is not registered for the keys.
    /// </summary>
    public static void Build(MenuParts menu)
    {
        var row = menu.SettingsCloudRow.AddComponent<CloudFolderRow>();
        Text(menu.SettingsCloudRow, "Caption", new Vector2(-150f, 0f), "CLOUDFOLDER", 26, new Vector2(320f, 44f), TextAlignment.Right);
        row.FolderLabel = Label(menu.SettingsCloudRow, "Folder", new Vector2(150f, 0f), "", 18, new Vector2(270f, 44f), TextAlignment.Left);
        row.Editor = Editor(menu.Root);
        Button(menu.SettingsCloudRow, "Change", new Vector2(350f, 0f), new Vector2(110f, 50f), "CHANGE", row, nameof(CloudFolderRow.Change));

        // Topmost: it opens over the settings page, and Esc and Enter act on it first.
        menu.Root.GetComponent<MenuKeys>()?.Modals.Insert(0, row.Editor.GameObject);
    }

    private static CloudFolderEditor Editor(GameObject root)
    {
        // The editor component goes on the modal itself, while the visible controls go into its
        // inner window.
        var (modal, window) = MenuSceneBuilder.Modal(root, EditorName, new Vector2(780f, 360f));
        var editor = modal.AddComponent<CloudFolderEditor>();
        Text(window, "Title", new Vector2(0f, -135f), "CLOUDFOLDER", 32, new Vector2(700f, 50f)).Color = Accent;
        Text(window, "Hint", new Vector2(0f, -70f), "CLOUDFOLDERHINT", 18, new Vector2(720f, 70f));
        Sprite(window, "Field", new Vector2(0f, 0f), new Vector2(720f, 52f), new Color(0.02f, 0.02f, 0.03f, 0.95f));
        // Created after the field's background and 20 units narrower, which leaves a margin of 10
        // on each side of the typed text.
        editor.TypedLabel = Label(window, "Typed", new Vector2(0f, 0f), "", 20, new Vector2(700f, 44f), TextAlignment.Left);
        // Starts empty. Y grows downwards here, so the message takes 32 to 72, between the field's
        // lower edge at 26 and the buttons' upper edge at 97.
        editor.ProblemLabel = Label(window, "Problem", new Vector2(0f, 52f), "", 17, new Vector2(720f, 40f));
        editor.ProblemLabel.Color = ProblemColor;
        Button(window, "Confirm", new Vector2(-130f, 125f), new Vector2(200f, 56f), "OK", editor, nameof(CloudFolderEditor.Confirm));
        Button(window, "Cancel", new Vector2(130f, 125f), new Vector2(200f, 56f), "BACK", editor, nameof(CloudFolderEditor.Cancel));
        return editor;
    }
}
