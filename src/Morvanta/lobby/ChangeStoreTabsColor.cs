using Morvanta.Platform.Engine;

namespace Morvanta.Lobby;

/// <summary>
/// The shop's tabs: the selected tab is painted dark and its page shown, every other tab keeps the
/// tabs' normal colour and hides its page. The second tab, the emoji packs, is selected when the shop is made.
/// </summary>
public sealed class ChangeStoreTabsColor : Component
{
    public const int FirstSelected = 1;

    public Picture[] tabs = [];

    /// <summary>The page each tab shows, by the tab's index.</summary>
    public ScreenObject[] pages = [];

    public Color normalColor;

    public Color otherColor = new(0, 0, 0, 150);

    protected override void Awake()
    {
        if (tabs.Length <= FirstSelected)
            return;
        normalColor = tabs[FirstSelected].Tint;
        SetSelectectedTab(FirstSelected);
    }

    public void SetSelectectedTab(int index)
    {
        for (var i = 0; i < tabs.Length; i++)
            tabs[i].Tint = i == index ? otherColor : normalColor;
        for (var i = 0; i < pages.Length; i++)
            pages[i].SetActive(i == index);
    }
}
