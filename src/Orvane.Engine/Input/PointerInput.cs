namespace Orvane.Engine.Input;

/// <summary>The pointer as the game sees it: the first touch, else the left mouse button.</summary>
public sealed class PointerInput
{
    internal void Sample(long frame) => _ = frame;
}
