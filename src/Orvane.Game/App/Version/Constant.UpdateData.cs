namespace Orvane;

public static partial class Constant
{
    /// <summary>Names of the values the version check and resource update procedures hand each other.</summary>
    public static class UpdateData
    {
        public const string VersionListLength = "VersionListLength";
        public const string VersionListHashCode = "VersionListHashCode";
        public const string VersionListCompressedLength = "VersionListCompressedLength";
        public const string VersionListCompressedHashCode = "VersionListCompressedHashCode";
        public const string UpdateResourceCount = "UpdateResourceCount";
        public const string UpdateResourceTotalCompressedLength = "UpdateResourceTotalCompressedLength";
    }
}
