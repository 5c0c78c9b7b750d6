namespace Orvane.UI.Vo;

/// <summary>Where the start popup was opened from.</summary>
public enum GameLevelStartPopupOpenMode
{
    /// <summary>From the main screen.</summary>
    MainViewOpen = 0,

    /// <summary>From the game screen, for the next level.</summary>
    GameViewOpen = 1,
}

/// <summary>The start popup's data: the level and where it was opened from.</summary>
public sealed class GameLevelStartPopupVo : GameLevelPopupVo
{
    public GameLevelStartPopupOpenMode OpenMode;
}

/// <summary>The extra-bubbles offer's data.</summary>
public sealed class AddBubblesPopupVo : GameLevelPopupVo
{
    public int AddBubbles;
}

/// <summary>The added-bubbles banner's data.</summary>
public sealed class AddBubblesTipsPopupVo : GameLevelPopupVo
{
    public int AddBubbles;
}
