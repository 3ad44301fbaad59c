using System.Numerics;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Desktop.Rendering;

/// <summary>World text placed on the screen for this frame: centred on <see cref="Position"/>, <see cref="Size"/> pixels tall.</summary>
public readonly record struct TextLabel(string Text, Vector2 Position, float Size, Color Color, float Depth);
