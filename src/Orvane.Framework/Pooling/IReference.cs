namespace Orvane.Framework.Pooling;

/// <summary>An object that can be recycled through the <see cref="ReferencePool"/>.</summary>
public interface IReference
{
    /// <summary>Resets the object when it returns to the pool.</summary>
    void Clear();
}
