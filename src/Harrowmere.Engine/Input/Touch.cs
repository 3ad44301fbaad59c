using System.Numerics;

namespace Harrowmere.Engine.Input;

/// <summary>One finger on the screen in this frame. Positions are pixels from the top-left corner.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase)
{
    public override string ToString() => $"Touch {FingerId} {Phase} at ({Position.X:0.#}, {Position.Y:0.#})";
}
