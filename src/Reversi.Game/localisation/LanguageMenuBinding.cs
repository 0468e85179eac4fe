using Reversi.Platform.Widgets;

namespace Reversi.Game.Localisation;

/// <summary>
/// Wires one or more language menus (the mode-choice screen's and the pause panel's) to a <see cref="LocalizeManager"/>:
/// each gets the 13 captions (the manager writes option 0's word in the language in force), a pick in any of them is applied through <see cref="LocalizeManager.ChangeLanguage"/>,
/// and the others are moved to the same option without applying it again.
/// </summary>
public static class LanguageMenuBinding
{
    public static void Bind(LocalizeManager manager, TextColumn deviceColumn, params Dropdown[] menus)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(menus);
        var captions = LanguageMenu.Captions(deviceColumn);
        foreach (var menu in menus)
        {
            menu.SetOptions(captions);
            menu.OnValueChanged.AddListener(option =>
            {
                manager.dropdown = menu;
                manager.ChangeLanguage();
                foreach (var other in menus.Where(m => m != menu))
                {
                    other.SetValueWithoutNotify(option);
                }
            });
        }

        manager.dropdown ??= menus.FirstOrDefault();
        manager.Menus = menus;
        manager.MenuDeviceColumn = deviceColumn;
    }
}
