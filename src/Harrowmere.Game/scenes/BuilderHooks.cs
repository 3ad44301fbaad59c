using System.Reflection;

namespace Harrowmere.Game.Scenes;

/// <summary>
/// Lets the cloud and advert builders fill the menu and battle interfaces without the scene builders
/// naming them: each is a static class of a known name with a static method taking the scene's parts, run
/// when it is part of the game.
/// </summary>
internal static class BuilderHooks
{
    private static readonly string[] Builders = { "CloudMenuBuilder", "AdvertMenuBuilder" };

    /// <summary>Runs <paramref name="method"/>(<paramref name="parts"/>) on every builder that has it.</summary>
    public static void Run<TParts>(string method, TParts parts)
    {
        foreach (var builder in Find(method, typeof(TParts)))
        {
            try
            {
                builder.Invoke(null, new object[] { parts });
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            }
        }
    }

    private static IEnumerable<MethodInfo> Find(string method, Type parts)
    {
        var types = typeof(BuilderHooks).Assembly.GetTypes();
        foreach (var name in Builders)
        {
            foreach (var type in types)
            {
                if (type.Name != name || !type.IsAbstract || !type.IsSealed) continue;
                var found = type.GetMethod(method, BindingFlags.Public | BindingFlags.Static, new[] { parts });
                if (found != null) yield return found;
            }
        }
    }
}
