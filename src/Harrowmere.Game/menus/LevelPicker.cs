using System.Globalization;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.UI;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Menus;

/// <summary>
/// Chooses the campaign scene and level to play among the unlocked ones, writing <see cref="STATICS.CURRENTSCENE"/>
/// and <see cref="STATICS.CURRENTLEVEL"/>, for the menu page that stands in for the map until the map is built.
/// </summary>
public sealed class LevelPicker : Behaviour
{
    public UILabel SceneLabel;
    public UILabel SceneNameLabel;
    public UILabel LevelLabel;

    protected override void OnEnable()
    {
        // A stored choice that is locked (or out of range) falls back to the first open one.
        if (!SceneOpen(STATICS.CURRENTSCENE)) STATICS.CURRENTSCENE = 1;
        if (!LevelOpen(STATICS.CURRENTSCENE, STATICS.CURRENTLEVEL)) STATICS.CURRENTLEVEL = 0;
        Refresh();
    }

    public void NextScene() => StepScene(1);

    public void PreviousScene() => StepScene(-1);

    public void NextLevel() => StepLevel(1);

    public void PreviousLevel() => StepLevel(-1);

    private void StepScene(int direction)
    {
        for (int scene = STATICS.CURRENTSCENE + direction; scene >= 1 && scene <= 5; scene += direction)
        {
            if (!SceneOpen(scene)) continue;
            STATICS.CURRENTSCENE = scene;
            STATICS.CURRENTLEVEL = HighestOpenLevel(scene);
            break;
        }
        Refresh();
    }

    private void StepLevel(int direction)
    {
        int scene = STATICS.CURRENTSCENE;
        for (int level = STATICS.CURRENTLEVEL + direction; level >= 0 && level <= 5; level += direction)
        {
            if (!LevelOpen(scene, level)) continue;
            STATICS.CURRENTLEVEL = level;
            break;
        }
        Refresh();
    }

    private static bool SceneOpen(int scene) => scene >= 1 && scene <= 5 && STATICS.GetSceneLock(scene) == 0;

    private static bool LevelOpen(int scene, int level) => level >= 0 && level <= 5 && STATICS.GetLevelLock(scene, level) == 0;

    private static int HighestOpenLevel(int scene)
    {
        for (int level = 5; level > 0; level--)
        {
            if (LevelOpen(scene, level)) return level;
        }
        return 0;
    }

    private void Refresh()
    {
        int scene = STATICS.CURRENTSCENE;
        if (SceneLabel != null) SceneLabel.Text = scene.ToString(CultureInfo.InvariantCulture);
        if (SceneNameLabel != null) SceneNameLabel.LocalizationKey = "SCENE" + scene.ToString(CultureInfo.InvariantCulture) + "NAME";
        if (LevelLabel != null) LevelLabel.Text = (STATICS.CURRENTLEVEL + 1).ToString(CultureInfo.InvariantCulture);
    }
}
