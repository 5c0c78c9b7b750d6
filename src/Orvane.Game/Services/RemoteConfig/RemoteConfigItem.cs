namespace Orvane.Config;

/// <summary>One in-app default of a remote value: its key, its kind and its text.</summary>
public sealed class RemoteConfigItem
{
    public string Key = "";
    public ConfigValueDataType DataType;

    /// <summary>The value as text, read according to <see cref="DataType"/>.</summary>
    public string Value = "";

    public RemoteConfigItem() { }

    public RemoteConfigItem(string key, ConfigValueDataType dataType, string value)
    {
        Key = key;
        DataType = dataType;
        Value = value;
    }
}
