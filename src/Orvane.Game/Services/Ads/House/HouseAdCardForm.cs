/*
 * Draws one full-screen house ad and reports once per opening whether it ran to its end. OnInit
 * builds the nodes, then OnOpen takes a HouseAdCardVo, picks the feature texts and starts the
 * countdown, which OnUpdate runs down in real time. Refresh turns the remaining time into texts
 * and close button state. Both ways out, the close button and OnClose, go through Finish, which
 * calls the Finished callback carried by the HouseAdCardVo. OnInit has to run before OnOpen,
 * because the text properties are null until then.
 */
using System.Globalization;
using System.Numerics;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Framework.Localization;
using Orvane.UI;
using Orvane.UI.Forms;

namespace Orvane.Ad.House;

/// <summary>
/// A house ad over the whole screen: one of the game's features with a countdown. An interstitial can be closed
/// once its countdown ends; a rewarded card can be closed at any time but earns its reward only when it has
/// stayed open to the end.
/// </summary>
public sealed class HouseAdCardForm(Localization texts, Func<string, Sprite?>? sprites = null) : BasePopup
{
    /// <summary>How many features the cards promote, in turn ("Ads/House/Title1" and "Ads/House/Body1" on).</summary>
    public const int FeatureCount = 4;

    private static readonly Color Backdrop = Color.FromBytes(0x12, 0x18, 0x4E);
    private static readonly Color CardColor = Color.FromBytes(0xFD, 0xF5, 0xE6);
    private static readonly Color Ink = Color.FromBytes(0x2B, 0x2F, 0x6B);
    private static readonly Color Accent = Color.FromBytes(0xFF, 0xB8, 0x2E);

    /// <summary>
    /// Null before the first opening, or when the form is opened with other user data; the card
    /// then acts as an interstitial with no time left and has nobody to report to.
    /// </summary>
    private HouseAdCardVo? _vo;
    /// <summary>
    /// Seconds still to run, held at zero or above by OnUpdate. It also decides IsComplete, so
    /// changing it changes whether a reward is reported.
    /// </summary>
    private float _left;
    /// <summary>
    /// Set once the result has been reported; OnOpen clears it so that a reopened form can report
    /// again.
    /// </summary>
    private bool _finished;

    public UIText Headline { get; private set; } = null!;
    public UIText Body { get; private set; } = null!;
    public UIText Countdown { get; private set; } = null!;
    public UIText Hint { get; private set; } = null!;
    public UIText Play { get; private set; } = null!;
    public CustomButton CloseButton { get; private set; } = null!;
    public UIText FormatTag { get; private set; } = null!;

    /// <summary>Whether the countdown has run out (a rewarded card has earned its reward).</summary>
    public bool IsComplete => _left <= 0f;

    public AdFormat Format => _vo?.Format ?? AdFormat.Interstitial;

    /// <summary>
    /// Builds what stays the same between openings. Texts that depend on the feature, the format or
    /// the time left are filled in later by OnOpen and Refresh.
    /// </summary>
    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        var back = Root.CreateChild("Backdrop").AddComponent<UIImage>();
        back.RectNode.Stretch(-40f);
        back.Color = Backdrop;

        FormatTag = Text(Root.CreateChild("Tag"), new Vector2(0f, 1f), new Vector2(420f, 80f), new Vector2(60f, -90f), 44f, Accent, bold: true);
        FormatTag.Alignment = TextAlignment.MiddleLeft;

        var card = Root.CreateChild("Card").AddComponent<UIImage>();
        card.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(900f, 1100f), new Vector2(0f, 0f));
        card.Color = CardColor;
        var band = card.Node.CreateChild("Band").AddComponent<UIImage>();
        band.RectNode.Place(new Vector2(0.5f, 1f), new Vector2(900f, 260f), Vector2.Zero);
        band.Color = Color.FromBytes(0x3B, 0x4C, 0xC8);
        Text(band.Node.CreateChild("Game"), new Vector2(0.5f, 0.5f), new Vector2(860f, 200f), Vector2.Zero, 110f, Color.White, bold: true)
            .Text = texts.GetString("Ads/House/Brand");
        Headline = Text(card.Node.CreateChild("Headline"), new Vector2(0.5f, 0.5f), new Vector2(820f, 140f), new Vector2(0f, 130f), 80f, Ink, bold: true);
        Body = Text(card.Node.CreateChild("Body"), new Vector2(0.5f, 0.5f), new Vector2(840f, 100f), new Vector2(0f, -10f), 46f, Ink);
        Play = Text(card.Node.CreateChild("Play"), new Vector2(0.5f, 0.5f), new Vector2(840f, 100f), new Vector2(0f, -120f), 46f, Accent, bold: true);
        Play.Outline = new TextOutline(Ink, 4);
        Countdown = Text(card.Node.CreateChild("Countdown"), new Vector2(0.5f, 0f), new Vector2(820f, 100f), new Vector2(0f, 170f), 58f, Ink, bold: true);
        Hint = Text(card.Node.CreateChild("Hint"), new Vector2(0.5f, 0f), new Vector2(820f, 80f), new Vector2(0f, 70f), 40f, Ink);

        // A row of the game's bubbles under the card.
        string[] colours = ["red", "yellow", "green", "lightblue", "blue", "purple"];
        for (var i = 0; i < colours.Length; i++)
        {
            // A missing picture leaves a gap in the row, since each position comes from the index
            // and not from the number of bubbles drawn.
            if (sprites?.Invoke("Bubbles/bubbles_" + colours[i]) is not { } bubble) continue;
            var image = Root.CreateChild("Bubble" + colours[i]).AddComponent<UIImage>();
            // Subtracting 2.5 centres six bubbles: index 0 lands at -375 and index 5 at 375. With
            // 130-wide pictures 150 apart, 20 is left between neighbours. Another number of
            // colours needs another offset.
            image.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(130f, 130f), new Vector2((i - 2.5f) * 150f, -680f));
            image.Sprite = bubble;
        }

        var close = Root.CreateChild("Close").AddComponent<UIImage>();
        close.RectNode.Place(new Vector2(1f, 1f), new Vector2(150f, 150f), new Vector2(-60f, -60f));
        close.Color = Color.FromBytes(0xE0, 0x4A, 0x4A);
        Text(close.Node.CreateChild("Label"), new Vector2(0.5f, 0.5f), new Vector2(150f, 150f), Vector2.Zero, 80f, Color.White, bold: true).Text = "X";
        CloseButton = close.Node.AddComponent<CustomButton>();
        // Attached while building and not in OnOpen, so reopening the form does not add a second
        // listener.
        CloseButton.OnClick.AddListener(OnCloseClicked);
    }

    protected override void OnOpen(object? userData)
    {
        IsFadeIn = false;
        base.OnOpen(userData);
        // The state is set before any text, because Format reads _vo and Refresh reads both _vo
        // and _left.
        _vo = userData as HouseAdCardVo;
        _left = _vo?.Seconds ?? 0f;
        _finished = false;
        // Serials count from 1 and wrap over the features: 1 gives 1, 4 gives 4 and 5 gives 1
        // again. Without a HouseAdCardVo the first feature is used.
        var feature = ((_vo?.Serial ?? 1) - 1) % FeatureCount + 1;
        Headline.Text = texts.GetString("Ads/House/Title" + feature.ToString(CultureInfo.InvariantCulture));
        Body.Text = texts.GetString("Ads/House/Body" + feature.ToString(CultureInfo.InvariantCulture));
        Play.Text = texts.GetString("Ads/House/Play");
        FormatTag.Text = texts.GetString(Format == AdFormat.Rewarded ? "Ads/House/TagRewarded" : "Ads/House/Tag");
        Refresh();
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        // Once the count has ended the texts are final, so later frames have nothing to do.
        if (_left <= 0f) return;
        // Taken before the subtraction, to compare with the second shown afterwards: going from
        // 4.01 to 3.99 changes 5 to 4 and refreshes, while 3.99 to 3.97 stays at 4.
        var shown = (int)MathF.Ceiling(_left);
        _left = MathF.Max(0f, _left - realElapseSeconds);
        // The texts change only when the whole second shown does (or the count ends), not every frame.
        if ((int)MathF.Ceiling(_left) != shown || _left <= 0f) Refresh();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        // A card taken down with the UI still answers its show, as closed early.
        Finish();
        base.OnClose(isShutdown, userData);
    }

    /// <summary>
    /// Called on opening and whenever the second shown changes. It sets each text and the button in
    /// both states, so nothing is left over from an earlier opening with another format.
    /// </summary>
    private void Refresh()
    {
        // Rounding up keeps the number at 1 or more while time remains: 0.2 seconds still reads as
        // 1.
        var seconds = ((int)MathF.Ceiling(_left)).ToString(CultureInfo.InvariantCulture);
        if (Format == AdFormat.Rewarded)
        {
            Countdown.Text = IsComplete ? texts.GetString("Ads/House/RewardEarned") : texts.GetString("Ads/House/RewardIn", seconds);
            Hint.Text = IsComplete ? "" : texts.GetString("Ads/House/RewardHint");
            CloseButton.Node.SetActive(true);
        }
        else
        {
            Countdown.Text = IsComplete ? texts.GetString("Ads/House/ThanksForWatching") : texts.GetString("Ads/House/CloseIn", seconds);
            Hint.Text = "";
            // An interstitial's close button stays hidden until the countdown ends; a rewarded
            // card's is shown throughout, and closing early only costs the reward.
            CloseButton.Node.SetActive(IsComplete);
        }
    }

    private void OnCloseClicked()
    {
        // Repeats the rule behind the hidden button, so a click that arrives early still cannot
        // close an interstitial.
        if (Format == AdFormat.Interstitial && !IsComplete) return;
        // The result is reported before the form is closed; when closing then reaches OnClose, its
        // own call to Finish returns at once.
        Finish();
        UI?.CloseUIForm(this);
    }

    /// <summary>
    /// Reports IsComplete as it stands at this moment, so a card taken down after its countdown
    /// ended still counts as watched.
    /// </summary>
    private void Finish()
    {
        if (_finished) return;
        // Set before the callback, so that a callback which closes the form cannot cause a second
        // report.
        _finished = true;
        _vo?.Finished(IsComplete);
    }

    /// <summary>
    /// Returns the component with no text set, so callers can either assign a fixed text at once or
    /// keep it for later updates.
    /// </summary>
    private static UIText Text(Engine.Core.Node node, Vector2 anchor, Vector2 size, Vector2 at, float fontSize, Color color, bool bold = false)
    {
        var text = node.AddComponent<UIText>();
        text.RectNode.Place(anchor, size, at);
        text.FontSize = fontSize;
        text.Color = color;
        if (bold) text.Font = "Bold";
        return text;
    }
}
