namespace Orvane.Game;

/// <summary>Why the main screen is being shown; its popup sequence reacts to it.</summary>
public enum OpenMainType
{
    Default = 0,
    LevelSucceed = 1,
    LevelFailed = 2,
    LevelInterrupted = 3,
}
