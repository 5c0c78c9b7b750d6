using Orvane.Framework.Localization;
using Orvane.Framework.UI;
using Orvane.UI;

namespace Orvane.Ad.House;

/// <summary>
/// Shows the house network's cards and banner strip as forms of the "Guide" group, above the level and its popups.
/// </summary>
public sealed class HouseAdForms : IHouseAdPresenter
{
    public const string CardFormName = "Ads/HouseAdCard";
    public const string BannerFormName = "Ads/HouseAdBanner";
    public const string Group = GameUI.GuideGroup;

    private readonly UIManager _ui;

    public HouseAdForms(UIManager ui, UIFormRegistry forms, Localization texts, Func<string, Engine.Rendering.Sprite?>? sprites = null)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(forms);
        ArgumentNullException.ThrowIfNull(texts);
        _ui = ui;
        forms.Register(CardFormName, _ => new HouseAdCardForm(texts, sprites));
        forms.Register(BannerFormName, _ => new HouseAdBannerForm(texts));
    }

    public void ShowCard(AdFormat format, int serial, float seconds, Action<bool> finished)
    {
        var id = _ui.OpenUI(CardFormName, Group, false, false, true, new HouseAdCardVo(format, serial, seconds, finished));
        if (id is null) finished(false);
    }

    public void SetBanner(bool visible)
    {
        if (visible)
        {
            if (!_ui.HasUIForm(BannerFormName, Group)) _ui.OpenUI(BannerFormName, Group, false, false, null);
        }
        else _ui.CloseUI(BannerFormName, Group);
    }
}

/// <summary>What a card shows: its format, its show, how long it counts down, and whom to tell when it closes.</summary>
public sealed record HouseAdCardVo(AdFormat Format, int Serial, float Seconds, Action<bool> Finished);
