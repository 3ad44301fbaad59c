using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.UI;
using Color = Harrowmere.Engine.Rendering.Color;

namespace Harrowmere.Game.Scenes;

/// <summary>Builders for interface objects, placed in design pixels relative to their parent (y grows downward).</summary>
public static class UiParts
{
    public static readonly Color PanelColor = new(0.08f, 0.09f, 0.1f, 0.88f);
    public static readonly Color ButtonColor = new(0.32f, 0.36f, 0.22f);
    public static readonly Color TextColor = new(0.96f, 0.94f, 0.86f);
    public static readonly Color Accent = new(1f, 0.78f, 0.25f);

    /// <summary>An interface root: carries a <see cref="UIRoot"/>, so its children are laid out in design pixels.</summary>
    public static GameObject Root(string name)
    {
        var root = new GameObject(name) { Layer = Layers.Ui };
        root.AddComponent<UIRoot>();
        return root;
    }

    public static GameObject Node(GameObject parent, string name, Vector2 position, bool shown = true)
    {
        var obj = parent.CreateChild(name);
        obj.Layer = Layers.Ui;
        obj.Transform.LocalPosition = new Vector3(position, 0f);
        if (!shown) obj.SetActive(false);
        return obj;
    }

    public static UISprite Sprite(GameObject parent, string name, Vector2 position, Vector2 size, Color color, string sprite = "panel")
    {
        var widget = Node(parent, name, position).AddComponent<UISprite>();
        widget.SpriteName = sprite;
        widget.Size = size;
        widget.Color = color;
        return widget;
    }

    public static UILabel Label(GameObject parent, string name, Vector2 position, string text, int fontSize = 24, Vector2? size = null, TextAlignment alignment = TextAlignment.Center)
    {
        var label = Node(parent, name, position).AddComponent<UILabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Size = size ?? new Vector2(Math.Max(60f, text.Length * fontSize * 0.6f), fontSize * 1.6f);
        label.Color = TextColor;
        label.Alignment = alignment;
        label.OutlineColor = new Color(0f, 0f, 0f, 0.7f);
        return label;
    }

    /// <summary>A label whose text is the current language's text for <paramref name="key"/> (see content/lang/).</summary>
    public static UILabel Text(GameObject parent, string name, Vector2 position, string key, int fontSize = 24, Vector2? size = null, TextAlignment alignment = TextAlignment.Center)
    {
        var label = Label(parent, name, position, "", fontSize, size ?? new Vector2(Math.Max(120f, key.Length * fontSize * 0.7f), fontSize * 1.6f), alignment);
        label.LocalizationKey = key;
        return label;
    }

    /// <summary>A pressable button whose caption is the text of localisation key <paramref name="captionKey"/>, calling <paramref name="method"/> on <paramref name="target"/> when clicked.</summary>
    public static GameObject Button(GameObject parent, string name, Vector2 position, Vector2 size, string captionKey, Behaviour target, string method)
    {
        var obj = Node(parent, name, position);
        var face = obj.AddComponent<UISprite>();
        face.SpriteName = "button";
        face.Size = size;
        face.Color = ButtonColor;
        obj.AddComponent<BoxCollider>().Size = new Vector3(size, 1f);
        var button = obj.AddComponent<UIButton>();
        if (target != null) button.OnClickActions.Add(new EventDelegate(target, method));
        if (!string.IsNullOrEmpty(captionKey)) Text(obj, "Caption", Vector2.Zero, captionKey, (int)Math.Min(28f, size.Y * 0.45f), size);
        return obj;
    }

    public static T Bar<T>(GameObject parent, string name, Vector2 position, Vector2 size, Color fill, float value) where T : UIBar, new()
    {
        var bar = Node(parent, name, position).AddComponent<T>();
        bar.Size = size;
        bar.FillColor = fill;
        bar.Value = value;
        return bar;
    }

    /// <summary>A darkening layer over the whole window, for panels shown over the battle.</summary>
    public static void Shade(GameObject parent, float alpha = 0.55f) =>
        Sprite(parent, "Shade", Vector2.Zero, new Vector2(UIRoot.DesignWidth * 3f, UIRoot.DesignHeight * 3f), new Color(0f, 0f, 0f, alpha));
}
