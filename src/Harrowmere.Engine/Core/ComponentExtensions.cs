namespace Harrowmere.Engine.Core;

internal static class ComponentExtensions
{
    /// <summary>Enabled, attached to a live object that is shown.</summary>
    public static bool IsLive(this Component c) =>
        c.Enabled && c.OwnerLive;
}
