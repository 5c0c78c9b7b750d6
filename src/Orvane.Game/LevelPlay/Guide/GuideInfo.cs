namespace Orvane.LevelPlay.Guide;

/// <summary>One guide page: its number, the guide level it belongs to, its name and the animation it plays.</summary>
public sealed record GuideInfo(int Id, int LevelId, string Name, string AnimName);
