namespace Orvane.BubbleShooter;

/// <summary>The board's sound effects, played by name in the "Sound" group; the audio layer implements it.</summary>
public interface IBoardAudio
{
    void PlaySound(string name);
}

/// <summary>Plays nothing.</summary>
public sealed class NullBoardAudio : IBoardAudio
{
    public static readonly NullBoardAudio Instance = new();

    public void PlaySound(string name) { }
}
