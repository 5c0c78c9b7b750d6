namespace Orvane.App;

/// <summary>How a build keeps its resources.</summary>
public enum ResourceMode
{
    /// <summary>The resources shipped with the build, never updated.</summary>
    Package = 0,

    /// <summary>Shipped resources that a version check against the build's endpoint can update.</summary>
    Updatable = 1,
}
