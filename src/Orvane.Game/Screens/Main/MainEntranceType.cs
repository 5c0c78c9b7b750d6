namespace Orvane.Screens.Main;

/// <summary>An entrance button in the main screen's side columns.</summary>
public enum MainEntranceType
{
    Null = 0,
    SignIn = 1,
    WinStreak = 2,
    Achievement = 3,
}
