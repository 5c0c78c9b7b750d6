using System.Numerics;
using Orvane.BubbleShooter;

namespace Orvane.SimPlayer;

/// <summary>One aim the player looked at: the pointer point that gives it, the path's landing cell and what the landing is worth.</summary>
/// <param name="Degrees">The aim angle from the rightward axis.</param>
/// <param name="AimPoint">The world point the pointer is dragged to.</param>
/// <param name="Landing">The cell the bubble would settle in (invalid when it would settle nowhere).</param>
/// <param name="Swallowed">The landing cell is next to a black hole.</param>
/// <param name="Value">The player's judgement of the landing for the bubble at the launcher.</param>
public readonly record struct PlannedShot(double Degrees, Vector2 AimPoint, EmptyTileInfo Landing, bool Swallowed, double Value);
