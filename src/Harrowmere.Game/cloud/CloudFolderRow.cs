using Harrowmere.Engine.Core;
using Harrowmere.Engine.UI;

namespace Harrowmere.Game.Cloud;

/// <summary>
/// The settings page's cloud folder row: shows the folder that holds the cloud saved game, and its "change"
/// button opens the editor where the player types or pastes another.
/// </summary>
public sealed class CloudFolderRow : Behaviour
{
    /// <summary>Longest folder text the row shows; a longer path keeps its end, which names the folder.</summary>
    public const int ShownLength = 30;

    public UILabel FolderLabel;
    public CloudFolderEditor Editor;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (FolderLabel != null) FolderLabel.Text = Shorten(GameBootstrap.Settings.CloudFolder ?? "");
    }

    /// <summary>Bound to the row's "change" button.</summary>
    public void Change()
    {
        if (Editor.Exists()) Editor.Open(this);
    }

    /// <summary><paramref name="path"/> as a row can show it: at most <paramref name="length"/> characters, cut at the start.</summary>
    public static string Shorten(string path, int length = ShownLength) =>
        path.Length <= length ? path : "\u2026" + path[^(length - 1)..];
}
