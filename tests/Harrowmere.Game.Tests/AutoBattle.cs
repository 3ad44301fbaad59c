using Harrowmere.Engine.Core;
using Harrowmere.Game.AutoPlay;

namespace Harrowmere.Game.Tests;

/// <summary>A battle of the authored content played headless by the built-in player, until it ends or runs out of time.</summary>
internal sealed class AutoBattle
{
    private readonly GameFixture _game;

    public AutoBattle(GameFixture game)
    {
        _game = game;
        GameBootstrap.Install(game.Runtime, ContentDirectory.Find());
        GameBootstrap.BattleEnded += OnEnded;
    }

    public AutoPlayer Player { get; } = new();
    public BattleResult Result { get; private set; }

    private void OnEnded(BattleResult result) => Result ??= result;

    /// <summary>
    /// Loads the battle and plays it for at most <paramref name="seconds"/> of game time; <paramref name="afterFrame"/>
    /// looks at every frame.
    /// </summary>
    public BattleResult Play(string sceneName, int level, double seconds, Action afterFrame = null)
    {
        Result = null;
        GameBootstrap.PrepareBattle(sceneName, level);
        _game.Runtime.Scenes.LoadScene(sceneName);
        var runtime = _game.Runtime;
        int frames = (int)(seconds * 30);
        for (int i = 0; i < frames && Result == null; i++)
        {
            Player.BeforeFrame(runtime);
            runtime.StepFrame(runtime.FrameLength);
            afterFrame?.Invoke();
        }
        return Result;
    }
}
