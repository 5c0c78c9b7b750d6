namespace Orvane.BubbleShooter;

// What the flight needs from the rest of a bubble, kept here until the bubble kinds bring their own.
public abstract partial class Bubble
{
    /// <summary>The rules engine of the level; set by the factory.</summary>
    public GameLogic? GameLogic;

    /// <summary>A fireball flies straight through the board instead of following the aim path.</summary>
    internal virtual bool FliesStraight => false;

    private void ShowTrail(bool on) { }

    private void PlayFlightSound(string name) { }
}
