/*
 * Draws one step of the win-streak popup as a framed tile whose booster icons, highlight and arrow
 * go on and off together. Create builds the fixed parts and hands over the sprite lookup and the
 * random source; Init must follow, since it makes the icons and turns the highlight and arrow off.
 * Show and Hide then toggle what Init built. Puffs of smoke are pooled apart from the icons, so
 * they outlive a new Init and are switched off when the component is disabled.
 */
using System.Numerics;
using Orvane.Booster;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;

namespace Orvane.Activity;

/// <summary>
/// One step of the activity popup: the step's booster icons with a highlight and an arrow once shown; hiding
/// leaves a puff of smoke where each icon was.
/// </summary>
public sealed class WinStreakItem : Behaviour
{
    private readonly List<UIImage> _icons = new();
    private readonly List<UIImage> _smokes = new();
    private Func<string, Sprite?> _sprites = _ => null;
    private Engine.Randomness.UniformRandom? _random;
    private int[] _types = [];

    public UIImage Highlight { get; private set; } = null!;

    public UIText Arrow { get; private set; } = null!;

    public IReadOnlyList<UIImage> Icons => _icons;

    public IReadOnlyList<UIImage> Smokes => _smokes;

    /// <summary>
    /// Takes the highlight as the sign for the whole step, so whatever toggles the icons has to
    /// toggle it too.
    /// </summary>
    public bool IsShown => Highlight.Node.ActiveSelf;

    public static WinStreakItem Create(Node parent, int step, Vector2 at, Func<string, Sprite?> sprites, Engine.Randomness.UniformRandom random)
    {
        var frame = parent.CreateChild($"Step{step}").AddComponent<UIImage>();
        frame.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(160f, 200f), at);
        frame.Color = Color.FromBytes(0xE4, 0xDC, 0xF6);
        frame.RaycastTarget = false;
        var item = frame.Node.AddComponent<WinStreakItem>();
        item._sprites = sprites;
        item._random = random;
        item.Highlight = frame.Node.CreateChild("Highlight").AddComponent<UIImage>();
        item.Highlight.RectNode.Stretch(-6f);
        item.Highlight.Color = Color.FromBytes(0xFF, 0xD0, 0x4A, 0xC0);
        item.Highlight.RaycastTarget = false;
        var label = frame.Node.CreateChild("Step").AddComponent<UIText>();
        label.RectNode.Place(new Vector2(0.5f, 0f), new Vector2(160f, 50f), new Vector2(0f, 30f));
        label.Text = step.ToString(System.Globalization.CultureInfo.InvariantCulture);
        label.Font = "Bold";
        label.FontSize = 40f;
        label.Color = Color.FromBytes(0x2B, 0x2F, 0x6B);
        label.RaycastTarget = false;
        item.Arrow = frame.Node.CreateChild("Arrow").AddComponent<UIText>();
        item.Arrow.RectNode.Place(new Vector2(0.5f, 1f), new Vector2(80f, 60f), new Vector2(0f, 20f));
        item.Arrow.Text = "\u25BC";
        item.Arrow.FontSize = 44f;
        item.Arrow.Color = Color.FromBytes(0xF0, 0x6A, 0x1A);
        item.Arrow.RaycastTarget = false;
        return item;
    }

    /// <summary>Puts the step's boosters in, hidden, with highlight and arrow off.</summary>
    public void Init(int[] boosterTypes)
    {
        _types = boosterTypes ?? [];
        // The popup calls Init again at each opening. Icons left from the last one would lie under
        // the new ones, and Hide would puff for them as well.
        foreach (var icon in _icons) icon.Node.Destroy();
        _icons.Clear();
        // One booster sits in the middle; from two on they fill two columns. With three, i = 2
        // gives row 1 and col 0, so x = -34 and y = 44 - 68 = -24.
        var columns = Math.Min(2, Math.Max(1, _types.Length));
        for (var i = 0; i < _types.Length; i++)
        {
            var icon = Node.CreateChild($"Booster{i}").AddComponent<UIImage>();
            var row = i / columns;
            var col = i % columns;
            var x = columns == 1 ? 0f : (col - 0.5f) * 68f;
            icon.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(64f), new Vector2(x, 44f - row * 68f));
            icon.Sprite = _sprites(BoosterComponent.GetBoosterImgPath((BoosterType)_types[i]));
            icon.Color = icon.Sprite is null ? Color.FromBytes(0x7A, 0x5C, 0xE6) : Color.White;
            icon.RaycastTarget = false;
            icon.Node.SetActive(false);
            _icons.Add(icon);
        }
        Highlight.Node.SetActive(false);
        Arrow.Node.SetActive(false);
    }

    /// <summary>Shows each booster icon with the highlight and the arrow.</summary>
    public void Show()
    {
        foreach (var icon in _icons) icon.Node.SetActive(true);
        Highlight.Node.SetActive(true);
        Arrow.Node.SetActive(true);
    }

    /// <summary>Hides each shown icon with a puff of smoke near it, then the highlight and the arrow.</summary>
    public void Hide()
    {
        foreach (var icon in _icons)
        {
            // Skipping hidden icons means that a second Hide, or one before Show, leaves no smoke.
            if (!icon.Node.ActiveSelf) continue;
            icon.Node.SetActive(false);
            // A switched-off puff is reused before a new one is made. Each is switched on before
            // the next icon looks for one, so two icons in a pass can't share a puff.
            var smoke = _smokes.FirstOrDefault(s => !s.Node.ActiveSelf) ?? NewSmoke();
            var dx = _random?.Range(-20, 20) ?? 0;
            var dy = _random?.Range(-20, 20) ?? 0;
            // Icons and puffs are both placed from the centre of the tile, so the icon's position
            // can be carried over directly.
            smoke.RectNode.AnchoredPosition = icon.RectNode.AnchoredPosition + new Vector2(dx, dy);
            smoke.Node.SetActive(true);
        }
        Highlight.Node.SetActive(false);
        Arrow.Node.SetActive(false);
    }

    /// <summary>
    /// Hide leaves its puffs on, so without this they would still show when the step is next
    /// enabled, and the pool would have none free to reuse.
    /// </summary>
    protected override void OnDisable()
    {
        foreach (var smoke in _smokes) smoke.Node.SetActive(false);
    }

    private UIImage NewSmoke()
    {
        var smoke = Node.CreateChild($"Smoke{_smokes.Count}").AddComponent<UIImage>();
        smoke.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(70f), Vector2.Zero);
        smoke.Color = Color.FromBytes(0xD8, 0xD8, 0xE0, 0xA0);
        smoke.RaycastTarget = false;
        _smokes.Add(smoke);
        return smoke;
    }
}
