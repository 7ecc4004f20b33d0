using Kickmaze.Engine.Core;
using Kickmaze.Engine.UI;
using Kickmaze.Game.Core;
using Kickmaze.Game.Input;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Progress.Menu;

/// <summary>
/// The level map: every level in pages of 25, each unlocked level with its best stars, locked ones
/// behind a lock. It opens on the page of the next level to play; the pages are built as they are
/// first needed (the page shown and the one after it). A level button plays that level with the
/// current hero. Pages turn by dragging, by the arrows, or by Q and E (the pad's bumpers).
/// </summary>
public sealed class PanelMap : MenuPanel
{
    public const int LevelsPerPage = 25;

    public static PanelMap? instance => SceneService<PanelMap>.Current;

    /// <summary>The strip holding the pages.</summary>
    public RectTransform? pages;

    public int maxPage = (Scenes.LevelTemplates.TemplateCount + LevelsPerPage - 1) / LevelsPerPage;

    /// <summary>The last level with a button (the levels the game has).</summary>
    public int lastLevel = Scenes.LevelTemplates.TemplateCount;

    /// <summary>Makes page p (from 1) under the strip and returns the container its level buttons go in.</summary>
    public Func<Transform, int, RectTransform>? levelPagePf;

    /// <summary>Makes the button of level k in a page's container.</summary>
    public Func<Transform, int, LevelItemView>? levelItemViewPf;

    public PageSwiper? pageSwiper;
    public Text? totalStarTxt;
    public Text? pageTxt;
    public Button? prevBtn;
    public Button? nextBtn;

    public int curLevel;
    public List<LevelEndGameInfo> levelEndGameInfos = [];
    public List<int> showedPageIndexs = [];

    private readonly Dictionary<int, RectTransform> _containers = [];
    private readonly Dictionary<int, List<LevelItemView>> _buttons = [];

    protected override void Awake() => world.Scene.Register(this);

    protected override void Start()
    {
        if (pageSwiper is not null)
        {
            pageSwiper.pageChanged = OnPageChange;
        }
    }

    /// <summary>The page (from 1) that holds a level.</summary>
    public static int PageOf(int level) => ((Math.Max(1, level) - 1) / LevelsPerPage) + 1;

    public override void Refresh()
    {
        showedPageIndexs.Clear();
        levelEndGameInfos = SaveStore.Load(StringDefine.LevelEndGameInfos, new List<LevelEndGameInfo>());
        curLevel = SaveStore.Load(StringDefine.CurrentLevel, Config.FirstLevel);
        var swiper = pageSwiper;
        var page = Math.Clamp(PageOf(curLevel), 1, maxPage);
        if (swiper is not null)
        {
            swiper.pageChanged = OnPageChange;
            swiper.totalPages = maxPage;
            for (var p = 1; p <= maxPage; p++)
            {
                ContainerOf(p);
            }

            swiper.JumpTo(page);
        }

        OnPageChange(page);
        FocusOnPage(page, preferLevel: curLevel);
    }

    /// <summary>The swiper turned to page <paramref name="pageIndex"/>: it and the page after it are built when they were not yet.</summary>
    public void OnPageChange(int pageIndex)
    {
        for (var q = pageIndex; q <= pageIndex + 1; q++)
        {
            if (q >= 1 && q <= maxPage && !showedPageIndexs.Contains(q))
            {
                showedPageIndexs.Add(q);
                Show(q);
            }
        }

        DrawPageTexts(pageIndex);
    }

    /// <summary>Builds page p's buttons (the first time) and sets each up: unlocked up to the next level to play, with its best stars.</summary>
    public void Show(int pageIndex)
    {
        var container = ContainerOf(pageIndex);
        if (container is null || levelItemViewPf is null)
        {
            return;
        }

        if (!_buttons.TryGetValue(pageIndex, out var views))
        {
            views = [];
            for (var k = FirstLevelOf(pageIndex); k <= LastLevelOf(pageIndex); k++)
            {
                views.Add(levelItemViewPf(container.transform, k));
            }

            _buttons[pageIndex] = views;
        }

        foreach (var view in views)
        {
            view.Setup(view.level, curLevel >= view.level, StarsOf(view.level), view.level == curLevel);
        }
    }

    /// <summary>The level buttons of a page built so far (empty before).</summary>
    public IReadOnlyList<LevelItemView> ButtonsOf(int pageIndex) => _buttons.TryGetValue(pageIndex, out var v) ? v : [];

    /// <summary>Stars on a page and the most it could have so far: 3 for every level up to the next to play.</summary>
    public (int stars, int most) StarsOnPage(int pageIndex)
    {
        var stars = 0;
        var most = 0;
        for (var k = FirstLevelOf(pageIndex); k <= LastLevelOf(pageIndex); k++)
        {
            if (curLevel >= k)
            {
                stars += StarsOf(k);
                most += 3;
            }
        }

        return (stars, most);
    }

    private void DrawPageTexts(int pageIndex)
    {
        var (stars, most) = StarsOnPage(pageIndex);
        if (totalStarTxt is not null)
        {
            totalStarTxt.text = MenuTexts.Number(stars) + "/" + MenuTexts.Number(most);
        }

        if (pageTxt is not null)
        {
            pageTxt.text = "Levels " + MenuTexts.Number(FirstLevelOf(pageIndex)) + "–" + MenuTexts.Number(LastLevelOf(pageIndex)) + "   ·   page " + MenuTexts.Number(pageIndex) + " of " + MenuTexts.Number(maxPage);
        }

        if (prevBtn is not null)
        {
            prevBtn.interactable = pageIndex > 1;
        }

        if (nextBtn is not null)
        {
            nextBtn.interactable = pageIndex < maxPage;
        }
    }

    public int StarsOf(int level)
    {
        foreach (var info in levelEndGameInfos)
        {
            if (info.levelAmount == level)
            {
                return Math.Clamp(info.starAmount, 0, 3);
            }
        }

        return 0;
    }

    private int FirstLevelOf(int pageIndex) => (LevelsPerPage * (pageIndex - 1)) + 1;

    private int LastLevelOf(int pageIndex) => Math.Min(LevelsPerPage * pageIndex, lastLevel);

    private RectTransform? ContainerOf(int pageIndex)
    {
        if (!_containers.TryGetValue(pageIndex, out var container) && levelPagePf is not null && pages is not null)
        {
            container = levelPagePf(pages.transform, pageIndex);
            _containers[pageIndex] = container;
        }

        return container;
    }

    public void OnClickPrev() => Step(-1);

    public void OnClickNext() => Step(1);

    private void Step(int direction)
    {
        var swiper = pageSwiper;
        if (swiper is null || (direction < 0 ? swiper.currentPage <= 1 : swiper.currentPage >= swiper.totalPages))
        {
            return;
        }

        AudioManager.instance?.PlaySound(SoundName.click_btn_common);
        var column = ColumnOfFocus();
        swiper.MovePage(direction);
        FocusOnPage(swiper.currentPage, column: column);
    }

    protected internal override void OnActions(InputActions actions)
    {
        if (actions.Pressed(GameAction.PagePrev))
        {
            OnClickPrev();
        }
        else if (actions.Pressed(GameAction.PageNext))
        {
            OnClickNext();
        }
    }

    /// <summary>The index on its page of the focused level button, or -1.</summary>
    private int ColumnOfFocus()
    {
        var focused = world.UI.currentSelected;
        foreach (var views in _buttons.Values)
        {
            for (var i = 0; i < views.Count; i++)
            {
                if (ReferenceEquals(views[i].btn, focused))
                {
                    return i;
                }
            }
        }

        return -1;
    }

    /// <summary>Puts the focus on a page: on the level asked for, else the same place as before, else the page's last unlocked level.</summary>
    private void FocusOnPage(int pageIndex, int preferLevel = 0, int column = -1)
    {
        if (!_buttons.TryGetValue(pageIndex, out var views) || views.Count == 0)
        {
            return;
        }

        Selectable? target = null;
        foreach (var v in views)
        {
            if (v.level == preferLevel && v.Unlocked)
            {
                target = v.btn;
            }
        }

        if (target is null && column >= 0 && column < views.Count && views[column].Unlocked)
        {
            target = views[column].btn;
        }

        for (var i = views.Count - 1; target is null && i >= 0; i--)
        {
            if (views[i].Unlocked)
            {
                target = views[i].btn;
            }
        }

        if (target is not null)
        {
            firstSelected = target;
            world.UI.SetSelected(target, world.UI.focusVisible);
        }
    }

    /// <summary>Plays a level with the current hero.</summary>
    public void PlayLevel(int level)
    {
        AudioManager.instance?.PlaySound(SoundName.click_btn_common);
        var menu = MenuUIManager.instance;
        var hero = PlayerHelper.GetCurrentPlayer().playerType;
        if (menu is not null)
        {
            menu.StartLevel(level, hero);
            return;
        }

        Config.SelectMap = level;
        Config.SelectPlayerType = hero;
        world.Services.Get<IronSourceAd>()?.HideBanner();
        world.Scenes.LoadScene(Scenes.InGameScene.Name);
    }
}
