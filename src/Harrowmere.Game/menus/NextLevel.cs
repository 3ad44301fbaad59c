using Harrowmere.Game.State;

namespace Harrowmere.Game.Menus;

/// <summary>The level that follows a won one, among those the player has opened.</summary>
public static class NextLevel
{
    public const int LastLevel = 5;

    /// <summary>
    /// The open level after the one last played. Winning a scene's last day moves <see cref="STATICS.CURRENTSCENE"/>
    /// on while the played level stays 5, so a current scene other than the one the battle was fought in means
    /// the first day of the new scene.
    /// </summary>
    public static bool Find(out int scene, out int level)
    {
        scene = STATICS.CURRENTSCENE;
        level = STATICS.CURRENTLEVEL + 1;
        int played = PlayedScene(STATICS.CURRENTSCENENAME);
        if (played != 0 && played != scene) level = 0;
        if (scene < 1 || scene > 5 || level < 0 || level > LastLevel) return false;
        return STATICS.GetSceneLock(scene) == 0 && STATICS.GetLevelLock(scene, level) == 0;
    }

    /// <summary>The campaign number of a battle scene's name ("Scene3" gives 3), 0 for any other name.</summary>
    public static int PlayedScene(string sceneName)
    {
        if (sceneName == null || sceneName.Length != 6 || !sceneName.StartsWith("Scene", StringComparison.Ordinal)) return 0;
        int digit = sceneName[5] - '0';
        return digit is >= 1 and <= 5 ? digit : 0;
    }
}
