using Harrowmere.Desktop.Rendering;
using Harrowmere.Desktop.Tests.Support;
using Harrowmere.Engine.Animation;
using Harrowmere.Engine.Core;

namespace Harrowmere.Desktop.Tests.Rendering;

public sealed class FigureStateCacheTests
{
    /// <summary>
    /// A crowd larger than the cache's first table, read in turns so that some figures go unread long enough to be
    /// forgotten and come back, while some fall, swing or are taken away: every answer must be what reading the
    /// animator afresh gives, whatever the cache holds.
    /// </summary>
    [Fact]
    public void AnswersAsAFreshReadWhileFiguresComeGoChangeAndAreForgotten()
    {
        using var f = new RuntimeFixture();
        var crowd = new List<Animator>();
        for (int i = 0; i < 300; i++)
        {
            var animator = new GameObject("Zombie" + i).AddComponent<Animator>();
            animator.SetBool(i % 3 == 0 ? FigureParameters.Run : FigureParameters.Walk, true);
            if (i % 50 == 7) animator.SetInteger(FigureParameters.WeaponType, 1);
            crowd.Add(animator);
        }
        var cache = new FigureStateCache();
        int checkedTurns = 0, falling = 0;

        for (int frame = 0; frame < 400; frame++)
        {
            f.Frames(1);
            cache.BeginFrame();
            var victim = crowd[frame * 37 % crowd.Count];
            if (frame % 5 == 0) victim.SetBool(FigureParameters.Death1, true);
            if (frame % 7 == 0) victim.SetBool(FigureParameters.Melee1, !victim.GetBool(FigureParameters.Melee1));
            if (frame % 90 == 45) crowd.Add(new GameObject("Late" + frame).AddComponent<Animator>());

            // Half the crowd one frame, the other half the next; a tenth of it is left alone for stretches of 100 frames.
            for (int i = frame % 2; i < crowd.Count; i += 2)
            {
                if (i % 10 == 3 && frame / 100 % 2 == 1) continue;
                var animator = crowd[i];
                var expected = FigureState.Read(animator);
                var turn = cache.RootTurn(animator, out float lift);
                var wanted = FigurePoser.RootRotation(expected, out float wantedLift);
                Assert.Equal(wanted, turn);
                Assert.Equal(wantedLift, lift);
                Assert.Equal(expected, cache.Read(animator));
                checkedTurns++;
                if (expected.Death != 0) falling++;
            }
        }

        Assert.True(falling > 1000, $"only {falling} reads of falling figures");
        Assert.True(checkedTurns > 50_000);
    }
}
