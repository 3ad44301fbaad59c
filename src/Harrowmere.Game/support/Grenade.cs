using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Support;

/// <summary>The thrown grenade: when its flight ends it sets off the blast where it landed and ends the throw.</summary>
public sealed class Grenade : Behaviour
{
    /// <summary>Name of the grenade's target marker in every battle scene.</summary>
    public const string MarkerName = "GrenadeDragDropTarget";

    public GameObject ExplosionObject;
    private GameObject DragDropTargetObject;

    protected override void Start() => DragDropTargetObject = GameObject.Find(MarkerName);

    /// <summary>Sets off the blast at the grenade, puts the marker away at x 0, z 0 and ends the throw.</summary>
    public void BlastMe()
    {
        if (ExplosionObject.Exists())
        {
            var blast = Instantiate(ExplosionObject, Transform.Position, Quaternion.Identity);
            Destroy(blast, 5f);
        }
        if (DragDropTargetObject.Exists())
        {
            var t = DragDropTargetObject.Transform;
            t.Position = new Vector3(0f, t.Position.Y, 0f);
            DragDropTargetObject.SetActive(false);
        }
        STATICS.ThrowGrenade = false;
        GameObject.SetActive(false);
    }
}
