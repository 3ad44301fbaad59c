using Harrowmere.Engine.Core;

namespace Harrowmere.Desktop.Ui;

/// <summary>The "UIGallery" scene: every widget kind on one page, for looking at the kit.</summary>
public static class WidgetGalleryScene
{
    public const string Name = "UIGallery";

    public static void Register(SceneManager scenes) { }
}
