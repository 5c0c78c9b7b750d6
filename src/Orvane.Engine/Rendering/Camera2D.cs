namespace Orvane.Engine.Rendering;

/// <summary>Orthographic camera looking at the world; y grows upward in the world and downward on screen.</summary>
public sealed class Camera2D
{
}
