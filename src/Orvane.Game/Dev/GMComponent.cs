using Orvane.App;
using Orvane.Engine.Input;

namespace Orvane.Dev;

/// <summary>
/// Developer mode and its panel. Developer mode is on when the build or the command line asks for it, or once
/// this device has been recognised as a developer's ("GMUser" saved); without it the panel cannot be opened
/// and none of its commands can be reached. In developer mode F12 opens and closes the panel.
/// </summary>
public sealed class GMComponent
{
    public const string GMUserKey = "GMUser";

    private readonly GameEntry _entry;

    public GMComponent(GameEntry entry, bool enable)
    {
        _entry = entry ?? throw new ArgumentNullException(nameof(entry));
        Enable = enable;
    }

    /// <summary>The build's (or the command line's) developer switch.</summary>
    public bool Enable { get; }

    /// <summary>Developer mode: the switch, or a device recognised before.</summary>
    public bool IsOpenGM => Enable || _entry.Setting.GetBool(GMUserKey, false);

    public bool IsShowView => GMView is not null;

    /// <summary>The panel while it is open.</summary>
    public GMView? GMView { get; private set; }

    /// <summary>Gives gold, once the game has a purse to give it to; the panel's gold command does nothing without it.</summary>
    public Action<int>? AddGold { get; set; }

    /// <summary>Sets a booster's stock, once the game keeps booster stocks; the panel's booster command does nothing without it.</summary>
    public Action<Booster.BoosterType, int>? SetBoosterCount { get; set; }

    /// <summary>Watches for F12 every frame; called once at data initialisation.</summary>
    public void Init()
    {
        var node = _entry.Root.CreateChild("GM");
        node.AddComponent<GMKey>().Owner = this;
        AskDeveloperServer();
    }

    /// <summary>Whether the developer server has been asked this run and has answered.</summary>
    public bool? DeveloperServerAnswered { get; private set; }

    // A test build asks its developer server once; a success opens the panel and keeps this device in developer
    // mode from then on. Only a build whose switch is on asks, so a shipped build never does.
    private void AskDeveloperServer()
    {
        if (!Enable || _entry.WebRequest is not { } web) return;
        var url = Orvane.Config.BuildConfigLoader.Load(_entry.Host.Content)?.Desktop?.DeveloperServerUrl;
        if (string.IsNullOrEmpty(url)) return;
        if (!Uri.TryCreate(url.TrimEnd('/') + "/version", UriKind.Absolute, out var version)
            || (version.Scheme != Uri.UriSchemeHttp && version.Scheme != Uri.UriSchemeHttps))
        {
            OrvaneLogger.LogWarning("GM", "the developer server address is not a web address; it is not asked");
            return;
        }
        web.AddWebRequest(version.AbsoluteUri, answer =>
        {
            DeveloperServerAnswered = answer.Success;
            if (!answer.Success) return;
            _entry.Setting.SetBool(GMUserKey, true);
            OpenGM(isAuto: true);
        }, this);
    }

    /// <summary>Opens the panel (in developer mode only); <paramref name="isAuto"/> false opens it in its hidden, collapsed form.</summary>
    public bool OpenGM(bool isAuto)
    {
        if (!IsOpenGM)
        {
            OrvaneLogger.LogWarning("GM", "the developer panel is only there in developer mode");
            return false;
        }
        if (GMView is not null) return true;
        GMView = GMView.Create(_entry, this);
        GMView.SetHidePart(!isAuto);
        return true;
    }

    public void CloseGM()
    {
        if (GMView is null) return;
        GMView.Node.Destroy();
        GMView = null;
    }

    public bool IsHidePart() => GMView is { IsHidePart: true };

    private sealed class GMKey : Engine.Core.Behaviour
    {
        public GMComponent? Owner;

        protected override void Update()
        {
            if (Owner is not { IsOpenGM: true } owner || !KeyboardInput.Of(Engine).WasPressed(EditKey.F12)) return;
            if (owner.IsShowView) owner.CloseGM();
            else owner.OpenGM(isAuto: true);
        }
    }
}
