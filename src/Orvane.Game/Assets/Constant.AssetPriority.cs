/*
 * Ranks asset kinds for loading with compile-time constants: config, data tables and dictionaries
 * tie at 100, so their values set no order among them, and scenes rank lowest at 0.
 */
namespace Orvane;

public static partial class Constant
{
    /// <summary>Load priorities handed to the resource loader; higher loads first.</summary>
    public static class AssetPriority
    {
        public const int ConfigAsset = 100;
        public const int DataTableAsset = 100;
        public const int DictionaryAsset = 100;
        public const int FontAsset = 50;
        public const int MusicAsset = 20;
        public const int SceneAsset = 0;
        public const int SoundAsset = 30;
        public const int UIFormAsset = 50;
        public const int UISoundAsset = 30;
    }
}
