namespace Harrowmere.Desktop.Tests.Support;

/// <summary>A test that needs the game to be refused a file by its permissions; skipped, saying why, where it cannot be.</summary>
public sealed class PermissionFactAttribute : FactAttribute
{
    public PermissionFactAttribute()
    {
        Skip = FilePermissions.UnavailableReason;
    }
}
