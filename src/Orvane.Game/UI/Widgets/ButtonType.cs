namespace Orvane.UI;

public enum ButtonType
{
    Default = 0,

    /// <summary>The button drives its animator's press triggers.</summary>
    Custom = 1,
}
