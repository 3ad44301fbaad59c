using Harrowmere.Engine.Core;
using Harrowmere.Engine.Input;
using Harrowmere.Engine.UI;

namespace Harrowmere.Game.Cloud;

/// <summary>
/// The modal where the player types (or pastes, Ctrl+V) the cloud folder: Enter or its confirm button keeps a
/// usable path in the game's settings and closes; a path that cannot be used stays on screen with the reason;
/// Esc or its cancel button closes without a change. An empty text goes back to the game's own folder.
/// </summary>
public sealed class CloudFolderEditor : Behaviour
{
    private const int MaxLength = 1024;

    public UILabel TypedLabel;
    public UILabel ProblemLabel;
    private string _text = "";
    private CloudFolderRow _row;

    /// <summary>What the player has typed so far.</summary>
    public string Text => _text;

    public void Open(CloudFolderRow row)
    {
        _row = row;
        _text = GameBootstrap.Settings.GetText(GameSettings.CloudFolderMember) ?? GameBootstrap.Settings.CloudFolder ?? "";
        ShowProblem("");
        GameObject.SetActive(true);
        var tween = Menus.UIObject.WindowTween(GameObject);
        tween?.ResetToBeginning();
        tween?.PlayForward();
        ShowText();
    }

    protected override void Update()
    {
        string typed = Input.TypedText;
        bool changed = false;
        foreach (char c in typed)
        {
            if (char.IsControl(c) || _text.Length >= MaxLength) continue;
            _text += c;
            changed = true;
        }
        if (Input.GetKeyDown(Key.Backspace) && _text.Length > 0)
        {
            _text = _text[..^1];
            changed = true;
        }
        if (changed)
        {
            ShowProblem("");
            ShowText();
        }
    }

    /// <summary>Bound to the confirm button (and Enter): keeps the folder when it is usable.</summary>
    public void Confirm()
    {
        if (!GameBootstrap.Settings.TrySetCloudFolder(_text, out string problem))
        {
            ShowProblem(problem);
            return;
        }
        Close();
        _row?.Refresh();
    }

    /// <summary>Bound to the cancel button (and Esc).</summary>
    public void Cancel() => Close();

    /// <summary>Sets the typed text, as typing it would (for the autoplay player and tests).</summary>
    public void Type(string text)
    {
        _text = text ?? "";
        ShowText();
    }

    private void Close() => GameObject.SetActive(false);

    private void ShowText()
    {
        if (TypedLabel != null) TypedLabel.Text = CloudFolderRow.Shorten(_text + "_", 52);
    }

    private void ShowProblem(string problem)
    {
        if (ProblemLabel != null) ProblemLabel.Text = problem;
    }
}
