namespace Orvane.Engine.Tweening;

/// <summary>What a looping tween does at the end of each loop.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value and plays again.</summary>
    Restart,

    /// <summary>Plays backwards on every second loop.</summary>
    Yoyo,

    /// <summary>Each loop continues from where the last one ended (start and end both move on by the change). Sequences treat it as <see cref="Restart"/>.</summary>
    Incremental,
}
