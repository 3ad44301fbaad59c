namespace Harrowmere.Engine.Rendering;

/// <summary>Hears of the changes to a material it watches (see <see cref="Material.Watcher"/>).</summary>
public interface IMaterialWatcher
{
    void MaterialEdited(Material material);
}
