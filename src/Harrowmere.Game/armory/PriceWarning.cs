using Harrowmere.Engine.Core;
using Harrowmere.Engine.UI;
using Harrowmere.Game.State;
using Color = Harrowmere.Engine.Rendering.Color;

namespace Harrowmere.Game.Armory;

/// <summary>Shows the price on its label in a warning colour while the balance cannot pay it.</summary>
public sealed class PriceWarning : Behaviour
{
    public static readonly Color Warning = new(1f, 0.36f, 0.3f);

    /// <summary>The label's colour while the price can be paid.</summary>
    public Color Affordable = Color.White;
    private UILabel _label;

    protected override void Awake() => _label = GetComponent<UILabel>();

    protected override void Update()
    {
        if (_label == null || !int.TryParse(_label.Text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int price)) return;
        _label.Color = STATICS.PLAYERCOINS < price ? Warning : Affordable;
    }
}
