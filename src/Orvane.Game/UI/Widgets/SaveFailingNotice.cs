using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Framework.Localization;
using Orvane.Framework.Settings;

namespace Orvane.UI;

/// <summary>
/// A strip at the top of every screen that tells the player, once each time saving starts to fail, that progress
/// is not being saved. It stays up for <see cref="ShowSeconds"/> of real time and goes at once when a save works
/// again; the next failure shows it again.
/// </summary>
/// <remarks>
/// Like the loading page it is no form of the UI manager: it has its own canvas above the popups and the loading
/// page, and never takes a tap.
/// </remarks>
public sealed class SaveFailingNotice : Behaviour
{
    /// <summary>Drawn above the loading page (3000) and every form group.</summary>
    public const int SortingOrder = 3100;

    public const float ShowSeconds = 5f;

    public const string TextKey = "UI/SaveFailing/Notice";

    private SettingsStore _settings = null!;
    private Node _strip = null!;
    private bool _toldThisFailure;
    private float _shownFor;

    /// <summary>Whether the strip is showing.</summary>
    public bool IsShown => _strip.ActiveSelf;

    /// <summary>How many times the strip has come up.</summary>
    public int TimesShown { get; private set; }

    /// <summary>The text on the strip.</summary>
    public string Text { get; private set; } = "";

    public static SaveFailingNotice Create(Node uiRoot, SettingsStore settings, Localization texts)
    {
        ArgumentNullException.ThrowIfNull(uiRoot);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(texts);
        var node = uiRoot.CreateChild("SaveFailingNotice");
        node.AddComponent<RectNode>().Stretch();
        node.AddComponent<UICanvas>().SortingOrder = SortingOrder;
        var notice = node.AddComponent(new SaveFailingNotice());
        notice._settings = settings;
        notice.Build(texts.GetString(TextKey));
        return notice;
    }

    private void Build(string text)
    {
        Text = text;
        var back = Node.CreateChild("Strip").AddComponent<UIImage>();
        back.RectNode.Place(new Vector2(0.5f, 1f), new Vector2(1000f, 96f), new Vector2(0f, -24f));
        back.Color = new Color(0.55f, 0.08f, 0.1f, 0.92f);
        back.RaycastTarget = false;
        var label = back.Node.CreateChild("Text").AddComponent<UIText>();
        label.RectNode.Stretch(12f);
        label.Text = text;
        label.Font = "Bold";
        label.FontSize = 36f;
        label.Color = Color.White;
        label.Alignment = TextAlignment.MiddleCenter;
        label.RaycastTarget = false;
        _strip = back.Node;
        _strip.SetActive(false);
    }

    // The store's flag is read each frame rather than through its event, which may come from the thread that
    // tried the write.
    protected override void Update()
    {
        if (!_settings.IsSaveFailing)
        {
            _toldThisFailure = false;
            if (_strip.ActiveSelf) _strip.SetActive(false);
            return;
        }
        if (!_toldThisFailure)
        {
            _toldThisFailure = true;
            _shownFor = 0f;
            TimesShown++;
            _strip.SetActive(true);
            return;
        }
        if (!_strip.ActiveSelf) return;
        _shownFor += Engine.Clock.UnscaledDeltaTime;
        if (_shownFor >= ShowSeconds) _strip.SetActive(false);
    }
}
