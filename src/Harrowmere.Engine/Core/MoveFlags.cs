namespace Harrowmere.Engine.Core;

/// <summary>
/// One flag a slot, raised by a watched transform whenever it moves, turns, scales or is put under another parent, so
/// a system that keeps what it worked out from thousands of transforms reads again only those that changed.
/// </summary>
internal sealed class MoveFlags
{
    public bool[] Raised = new bool[64];
}
