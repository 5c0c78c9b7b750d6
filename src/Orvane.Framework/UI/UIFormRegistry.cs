using Orvane.Engine.Core;

namespace Orvane.Framework.UI;

/// <summary>
/// Builds one form instance: hangs the form's UI under <paramref name="root"/> and returns its logic.
/// Returning null means the template could not be built.
/// </summary>
public delegate UIFormLogic? UIFormFactory(Node root);

/// <summary>
/// What each form name opens: the factory that builds an instance, and whether several instances of the name
/// may be open at once.
/// </summary>
public sealed class UIFormRegistry
{
    internal sealed record Entry(UIFormFactory Factory, bool AllowMultiInstance);

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly Func<string, string> _assetNameOf;

    /// <param name="assetNameOf">
    /// Turns a form name into the name forms are opened by (the game passes its form-asset rule); by default the
    /// form name itself.
    /// </param>
    public UIFormRegistry(Func<string, string>? assetNameOf = null) => _assetNameOf = assetNameOf ?? (n => n);

    /// <summary>The name a form registered as <paramref name="formName"/> is opened and looked up by.</summary>
    public string AssetNameOf(string formName) => _assetNameOf(formName);

    /// <summary>Registers (or replaces) the factory of a form name.</summary>
    public void Register(string formName, UIFormFactory factory, bool allowMultiInstance = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(formName);
        ArgumentNullException.ThrowIfNull(factory);
        _entries[AssetNameOf(formName)] = new Entry(factory, allowMultiInstance);
    }

    /// <summary>Registers a form whose logic builds its own UI in <see cref="UIFormLogic.OnInit"/>.</summary>
    public void Register<T>(string formName, bool allowMultiInstance = false) where T : UIFormLogic, new() =>
        Register(formName, _ => new T(), allowMultiInstance);

    public bool IsRegistered(string uiFormAssetName) => _entries.ContainsKey(uiFormAssetName);

    internal Entry? Find(string uiFormAssetName) => _entries.GetValueOrDefault(uiFormAssetName);
}
