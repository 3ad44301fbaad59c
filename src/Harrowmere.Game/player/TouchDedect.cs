using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Input;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Player;

/// <summary>
/// Turns taps on the battlefield into world points for any listener of <see cref="OnClickTouch"/>. On a touch
/// screen a touch that ends within 100 pixels of where the latest touch began is a tap; with a mouse, every
/// press of the left button is one.
/// </summary>
public sealed class TouchDedect : Behaviour
{
    public delegate void _OnClickTouch(Vector3 item);

    /// <summary>Raised with the world point under each tap that hits something within 100 units.</summary>
    public static event _OnClickTouch OnClickTouch
    {
        add => GameSession.Current.OnClickTouch += value;
        remove => GameSession.Current.OnClickTouch -= value;
    }

    private const float TapTravel = 100f;
    private const float RayLength = 100f;

    private Vector2 pos;

    protected override void Update()
    {
        if (Input.platform == RuntimePlatform.Android)
        {
            for (int i = 0; i < Input.touchCount; i++)
            {
                var touch = Input.GetTouch(i);
                if (touch.Phase == TouchPhase.Began) pos = touch.Position;
                if (touch.Phase == TouchPhase.Ended && Vector2.Distance(pos, touch.Position) < TapTravel)
                {
                    touchDedect(touch);
                    Debug.Log(touch.ToString());
                }
            }
            return;
        }

        if (Input.GetMouseButtonDown(0)) RaiseAt(Input.mousePosition);
    }

    private void touchDedect(Touch touch) => RaiseAt(new Vector3(touch.Position.X, touch.Position.Y, 0f));

    private static void RaiseAt(Vector3 screenPoint)
    {
        var camera = Camera.main;
        if (camera == null) return;
        var ray = camera.ScreenPointToRay(screenPoint);
        if (!Physics.Raycast(ray, out var hit, RayLength)) return;
        GameSession.Current.OnClickTouch?.Invoke(hit.Point);
    }
}
