namespace Orvane.UI;

/// <summary>Plays a UI sound by its short name ("ui_show", "ui_off", a button's click); the audio layer provides it.</summary>
public interface IUISound
{
    void PlayUISound(string soundName);
}
