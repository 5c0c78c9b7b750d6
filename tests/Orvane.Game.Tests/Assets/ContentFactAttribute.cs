using Orvane.Game.Tests.Config;

namespace Orvane.Game.Tests.Assets;

/// <summary>A check of the shipped art and sound; it is skipped only while the content has no Sprites folder yet.</summary>
public sealed class ContentFactAttribute : FactAttribute
{
    public ContentFactAttribute()
    {
        if (!Directory.Exists(Path.Combine(RepoContent.Root, "Sprites")))
            Skip = "content/Sprites is not there yet: the generated art has not been merged.";
    }
}
