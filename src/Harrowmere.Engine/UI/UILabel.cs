using Color = Harrowmere.Engine.Rendering.Color;

namespace Harrowmere.Engine.UI;

/// <summary>
/// A line (or lines) of text inside its <see cref="Widget.Size"/> box, aligned by <see cref="Alignment"/> and
/// centred vertically. With a <see cref="LocalizationKey"/> the text is the current language's text for that key
/// and follows a change of language at once. Setting <see cref="Text"/> clears the key, so the last write wins.
/// </summary>
public sealed class UILabel : Widget
{
    private string _text = "";
    private string _key;
    private string _localizedText;
    private int _localizedVersion = -1;

    public UILabel() => Size = new System.Numerics.Vector2(200f, 40f);

    /// <summary>The text shown; with a key set, the localised text of that key.</summary>
    public string Text
    {
        get
        {
            if (string.IsNullOrEmpty(_key)) return _text;
            var table = Owner?.Runtime?.Ui.Localization ?? Core.GameRuntime.Current?.Ui.Localization;
            if (table == null) return _key;
            if (_localizedVersion != table.Version || _localizedText == null)
            {
                _localizedText = table.Get(_key);
                _localizedVersion = table.Version;
            }
            return _localizedText;
        }
        set
        {
            _text = value ?? "";
            _key = null;
        }
    }

    /// <summary>Key into the localisation table; null or empty for plain text.</summary>
    public string LocalizationKey
    {
        get => _key;
        set
        {
            _key = value;
            _localizedText = null;
        }
    }

    /// <summary>Height of the letters in design pixels.</summary>
    public int FontSize { get; set; } = 24;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Colour of a thin outline around the letters; a clear colour draws none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;
}
