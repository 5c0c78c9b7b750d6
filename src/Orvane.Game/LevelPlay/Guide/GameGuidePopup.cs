/*
 * Shows guide pages in one popup with two alternative control layouts. OnInit builds both layouts
 * once; OnOpen then reads the record, picks the layout by IsAutoShow and calls ShowPage, which
 * Step also uses after changing the page number. In the automatic layout a routine started by
 * OnOpen or OnResume reveals the button after a delay, and the active state of autoShowUI tells
 * whether that has happened. Both "Close" and "Got it" lead through OnCloseButton to OnClose,
 * which stops the animation and routines before running the record's OnClosed callback.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Orvane.Analysis;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.Routines;
using Orvane.Engine.UI;
using Orvane.Framework.Localization;
using Orvane.Framework.Resources;
using Orvane.LevelPlay.Popups;
using Orvane.UI;
using Orvane.UI.Vo;

namespace Orvane.LevelPlay.Guide;

/// <summary>
/// The guide popup: a page's name under its looping demonstration. Opened automatically at a guide level's
/// first entry it shows only "Got it", faded in a second after opening; opened for browsing it shows previous,
/// next and close, and steps round all pages.
/// </summary>
public sealed class GameGuidePopup : LevelPopup
{
    /// <summary>
    /// The page number fills the placeholder, so page 3 looks up "UI/GuidePopup/Name3".
    /// </summary>
    public const string NameKey = "UI/GuidePopup/Name{0}";

    /// <summary>Real seconds before the automatic layout's controls appear, and how long they take to fade in.</summary>
    public const float AutoShowDelay = 1f;
    public const float AutoShowFade = 0.5f;

    /// <summary>
    /// Asked again at each use and may give null; Step then does nothing, and ShowPage logs a
    /// warning and plays an empty animation name.
    /// </summary>
    private readonly Func<GuideComponent?> _guide;
    private readonly Localization _texts;
    private readonly ResourceLoader? _resources;
    private readonly AnalysisComponent? _analysis;
    private readonly Action? _closeLoading;

    private int _currentGuideId = 1;
    /// <summary>
    /// Stays set after closing, so a later opening without a record shows the last one again.
    /// </summary>
    private GameGuidePopupVo? _vo;

    public GameGuidePopup(PopupKit kit, Func<GuideComponent?> guide, Localization texts, ResourceLoader? resources,
        AnalysisComponent? analysis, Action? closeLoading) : base(kit)
    {
        _guide = guide ?? throw new ArgumentNullException(nameof(guide));
        _texts = texts ?? throw new ArgumentNullException(nameof(texts));
        _resources = resources;
        _analysis = analysis;
        _closeLoading = closeLoading;
    }

    /// <summary>
    /// The parts below are null until OnInit has built them.
    /// </summary>
    public GuideStage guideAnim { get; private set; } = null!;
    public UIText guideName { get; private set; } = null!;

    /// <summary>The browsing layout: previous, next and close.</summary>
    public Node defaultUI { get; private set; } = null!;

    /// <summary>The automatic layout: "Got it".</summary>
    public Node autoShowUI { get; private set; } = null!;
    public CanvasGroup autoShowCg { get; private set; } = null!;

    /// <summary>The tap-blocking veil behind the panel.</summary>
    public UIImage maskBtn => Dimmer;

    public CustomButton Previous { get; private set; } = null!;
    public CustomButton Next { get; private set; } = null!;
    public CustomButton CloseButton { get; private set; } = null!;
    public CustomButton GotIt { get; private set; } = null!;

    /// <summary>The page shown.</summary>
    public int CurrentGuideId => _currentGuideId;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        BuildFrame(new Vector2(900f, 1120f), "Tip");
        Title.FontSize = 80;

        var stageBack = Panel.Node.CreateChild("Stage").AddComponent<UIImage>();
        stageBack.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(780f, 560f), new Vector2(0f, 60f));
        stageBack.Color = Color.FromBytes(0x1B, 0x22, 0x5A);
        stageBack.RaycastTarget = false;
        guideAnim = stageBack.Node.CreateChild("GuideAnim").AddComponent<GuideStage>();
        guideAnim.Node.AddComponent<RectNode>().Stretch();
        guideAnim.Use(_resources);

        guideName = Line("GuideName", "", -270f, 46f, Ink, bold: true);
        guideName.RectNode.SizeDelta = new Vector2(820f, 130f);

        defaultUI = Panel.Node.CreateChild("DefaultUI");
        defaultUI.AddComponent<RectNode>().Stretch();
        Previous = Arrow("Previous", "<", new Vector2(-300f, -440f), () => Step(-1));
        Next = Arrow("Next", ">", new Vector2(300f, -440f), () => Step(+1));
        CloseButton = Button("Close", "Close", Kit.BlueButton, new Vector2(0f, -440f), new Vector2(340f, 150f), BannerInk, OnCloseButton);
        // Moved under the layout node so that switching defaultUI on or off takes the button with
        // it, as for the arrows; GotIt is moved under autoShowUI likewise.
        CloseButton.Node.SetParent(defaultUI);
        closeBtn = CloseButton;

        autoShowUI = Panel.Node.CreateChild("AutoShowUI");
        autoShowUI.AddComponent<RectNode>().Stretch();
        autoShowCg = autoShowUI.AddComponent<CanvasGroup>();
        GotIt = Button("GotIt", "Got it", Kit.GreenButton, new Vector2(0f, -440f), new Vector2(440f, 160f), ButtonInk, OnCloseButton);
        GotIt.Node.SetParent(autoShowUI);
    }

    // Arrows step through the pages as often as the player likes (no one-answer guard).
    private CustomButton Arrow(string name, string label, Vector2 at, Action onClick)
    {
        var image = defaultUI.CreateChild(name).AddComponent<UIImage>();
        image.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(150f, 150f), at);
        image.Sprite = Kit.GreenButton;
        // Without the button picture the arrow falls back to a plain green rectangle; with it the
        // tint is white, which leaves the picture's own colours.
        image.Type = Kit.GreenButton is null ? ImageType.Simple : ImageType.Sliced;
        image.Color = Kit.GreenButton is null ? Color.FromBytes(0x3C, 0xB8, 0x4A) : Color.White;
        var button = image.Node.AddComponent<CustomButton>();
        var text = image.Node.CreateChild("Label").AddComponent<UIText>();
        text.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(150f, 150f), new Vector2(0f, 6f));
        text.Text = label;
        text.Font = "Bold";
        text.FontSize = 80;
        text.Color = Color.White;
        text.Outline = new TextOutline(ButtonInk, 5);
        button.OnClick.AddListener(onClick);
        return button;
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        // Undoes OnCloseButton, which switches the veil's raycasts off, so a reopened popup blocks
        // taps again.
        maskBtn.RaycastTarget = true;
        // The record passed in wins, then the one from the last opening, then a default one, so
        // _vo is not null from here on.
        _vo = PopupVo.From<GameGuidePopupVo>(userData) ?? _vo ?? new GameGuidePopupVo();
        _currentGuideId = _vo.GuideId;
        // Hidden even in the automatic layout: ShowAutoControlsLater takes an active node as a
        // sign that the controls are already shown.
        autoShowUI.SetActive(false);
        defaultUI.SetActive(!_vo.IsAutoShow);
        Title.Text = _vo.IsAutoShow ? "New!" : "Guide";
        ShowPage();
        _analysis?.OnEvent(Constant.Analysis.Guide_Show, Params());
        _closeLoading?.Invoke();
        // A new form starts running here without a resume, so the delayed controls are timed from the opening.
        if (_vo.IsAutoShow) StartRoutine(ShowAutoControlsLater());
    }

    protected override void OnResume()
    {
        base.OnResume();
        // Starts the wait again if the controls have not appeared yet; a wait from OnOpen may
        // still be running, and the check inside the routine lets only the first to finish act.
        if (_vo is { IsAutoShow: true } && !autoShowUI.ActiveSelf) StartRoutine(ShowAutoControlsLater());
    }

    private IEnumerator ShowAutoControlsLater()
    {
        yield return Wait.RealSeconds(AutoShowDelay);
        // Checked after the wait, because another wait may have shown the controls meanwhile; a
        // second pass would set the alpha back to 0 and restart the fade.
        if (autoShowUI.ActiveSelf || _vo is not { IsAutoShow: true }) yield break;
        autoShowUI.SetActive(true);
        autoShowCg.Alpha = 0f;
        Engine.Tweens.Fade(autoShowCg, 1f, AutoShowFade).SetUpdate(true);
    }

    /// <summary>Shows the page after (+1) or before (-1) the current one, wrapping round the ends.</summary>
    public void Step(int direction)
    {
        // Counts only the pages numbered from 1 without a gap. With 5 pages, next from 5 gives 6
        // and wraps to 1, and previous from 1 gives 0 and wraps to 5.
        var count = _guide()?.GetGuideStepCount() ?? 0;
        if (count == 0) return;
        var next = _currentGuideId + direction;
        if (next > count) next = 1;
        if (next < 1) next = count;
        _currentGuideId = next;
        ShowPage();
    }

    private void ShowPage()
    {
        guideName.Text = Wrap(_texts.GetString(string.Format(CultureInfo.InvariantCulture, NameKey, _currentGuideId)), 30);
        var info = _guide()?.GetGuideInfo(_currentGuideId);
        if (info is null) OrvaneLogger.LogWarning("Guide", $"there is no guide page {_currentGuideId}");
        // A missing page still gets its name looked up, but plays an empty name instead of the
        // previous page's animation.
        guideAnim.Play(info?.AnimName ?? "");
    }

    private void OnCloseButton()
    {
        maskBtn.RaycastTarget = false;
        Close(ignoreFade: false, null);
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        // The fade and the delayed routine end here, so neither can touch the controls once the
        // popup is closed.
        Engine.Tweens.Kill(autoShowCg);
        StopAllRoutines();
        guideAnim.Stop();
        // Taken before the base close, so the callback below belongs to the record that was open
        // when closing began. It runs last, and not at all on shutdown.
        var vo = _vo;
        base.OnClose(isShutdown, userData);
        _analysis?.OnEvent(Constant.Analysis.Guide_Close, Params());
        if (!isShutdown) vo?.OnClosed?.Invoke();
    }

    private Dictionary<string, string> Params()
    {
        // Both callers use a null-conditional call, which skips its arguments when there is no
        // analysis, so the empty dictionary only matters when GetEventCommonParamDic gives null.
        return _analysis?.GetEventCommonParamDic() ?? new Dictionary<string, string>();
    }

    // The text has no wrapping of its own: a long name breaks at the space nearest its middle.
    internal static string Wrap(string text, int width)
    {
        if (text.Length <= width) return text;
        var middle = text.Length / 2;
        // Searches outwards from the middle, trying the right side first at each distance. For "aa
        // bbb cc" with width 5 the middle is 4 and the spaces at 2 and 6 are equally near, so the
        // result is "aa bbb" and "cc" on two lines. Only one break is made, so a half can still be
        // longer than the width.
        for (var d = 0; d < middle; d++)
        {
            if (middle + d < text.Length && text[middle + d] == ' ') return text[..(middle + d)] + "\n" + text[(middle + d + 1)..];
            if (middle - d > 0 && text[middle - d] == ' ') return text[..(middle - d)] + "\n" + text[(middle - d + 1)..];
        }
        // Reached when no space was found; the text stays on one line rather than being cut inside
        // a word.
        return text;
    }
}
