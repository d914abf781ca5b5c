/*
 * Assembles the node tree of the home screen and hands its controls to the components that run it.
 * The viewport and its content go to MainUISystem, which adds the pages and lays them out; the top
 * bar's texts and buttons go to TopNavigationSystem. One toggle per row of MainUITabs.All is put
 * in a shared group and listed with its tab id, which is how a tap finds its page.
 */
using System.Numerics;
using Glimmer.Kit;
using KitUi = Glimmer.Kit.Kit;
using Kivo.Engine;
using Kivo.Engine.Ui;
using LanguageSystem;

namespace Glimmer.MainUI;

/// <summary>The main screen: background, the page strip between the top bar and the tab row.</summary>
public static class MainUITemplate
{
    public const float TabWidth = 144;

    public static Node Build()
    {
        var root = new Node("MainUI");
        root.Rect.Stretch();
        KitUi.ScreenBackground(root);

        var viewport = KitLayout.Fill(root, "centerScroll", 0, KitSpace.TopBarHeight, 0, KitSpace.TabBarHeight);
        // The pages lie side by side in a strip wider than the viewport, so the mask hides those
        // beside the current one.
        viewport.AddComponent<RectMask>();
        // Must stay the first child of the viewport, because MainUISystem.Content takes child 0 as
        // the strip.
        var content = new Node("Content", viewport);
        content.Rect.AnchorMin = new Vector2(0, 0);
        content.Rect.AnchorMax = new Vector2(0, 1);
        // With the left edge as pivot, an X of minus index times page width brings that page into
        // view, which is the sum LayoutStrip uses.
        content.Rect.Pivot = new Vector2(0, 0.5f);
        // A starting width only, 720 * 5 = 3600 for the five tabs; LayoutStrip sets it again from
        // the viewport's real width.
        content.Rect.SizeDelta = new Vector2(720 * MainUITabs.All.Count, 0);

        var top = KitUi.TopBar(root);
        var navigation = top.Node.AddComponent<TopNavigationSystem>();
        navigation.textCoin = top.Coin.Value;
        navigation.textCash = top.Cash.Value;
        navigation.buttonSide = top.Menu.Button;
        navigation.coinButton = top.Coin.Button;
        navigation.cashButton = top.Cash.Button;

        var bar = KitUi.TabBar(root, "bottomToggleSystem");
        var group = bar.AddComponent<ToggleGroup>();
        var main = root.AddComponent<MainUISystem>();
        main.topNavigationSystem = navigation;
        main.bottomToggleSystem = bar;
        main.centerScroll = viewport.Rect;
        var tabs = MainUITabs.All;
        for (var i = 0; i < tabs.Count; i++)
        {
            // Centres the row on the bar: with five tabs x runs -288, -144, 0, 144, 288.
            var toggle = Tab(bar, tabs[i], group, (i - ((tabs.Count - 1) * 0.5f)) * TabWidth);
            // The first toggle must be the one that is on, since MainUISystem.Start enters the
            // page of toggles[0].
            toggle.IsOn = i == 0;
            main.toggles.Add(new MainUIToggle { type = tabs[i].Type, toggle = toggle });
        }

        // The first-run guide rides on the main screen: it starts with it and ends with it.
        root.AddComponent<Glimmer.Guide.GuideUiSystem>();
        root.AddComponent<SettingUIText>();
        return root;
    }

    private static Toggle Tab(Node bar, MainUITabs.Tab tab, ToggleGroup group, float x)
    {
        var root = KitLayout.Child(bar, "toggle" + tab.Type, KitLayout.Center, x, 0, TabWidth, KitSpace.TabBarHeight);
        // A clear shape that takes raycasts makes the whole cell respond to taps, not just the
        // icon and title.
        KitUi.AddShape(root, ShapeKind.RoundedRect, Color.Clear, raycast: true);

        var bubbleNode = KitLayout.Child(root, "bg", KitLayout.Center, 0, -16, 100, 100);
        var bubble = KitUi.AddShape(bubbleNode, ShapeKind.Circle, Color.White, 0,
            Gradient.Radial(new Vector2(0.5f, 0.42f), (0, Color.FromHex("#FFE680")), (0.35f, Color.FromHex("#FFB020").WithAlpha(0.85f)), (1, Color.FromHex("#FF8A1E").WithAlpha(0))));
        bubble.Alpha = 0;

        var iconArea = KitLayout.Child(root, "IconArea", KitLayout.Center, 0, -18, 70, 70);
        var icon = KitUi.Picture(iconArea, "icon", tab.IconPath, 64);
        var titleArea = KitLayout.Child(root, "TitleArea", KitLayout.Bottom, 0, -12, TabWidth, 28);
        var title = KitUi.Label(titleArea, "title", tab.TitleKey, KitType.Tab, KitPalette.OnDarkMuted);

        var toggle = root.AddComponent<Toggle>();
        toggle.Group = group;
        var look = root.AddComponent<MainUISingleToggleSystem>();
        look.toggle = toggle;
        look.bg = bubble;
        look.title = title;
        look.icon = icon;
        // Both states share one sprite, so the picture does not change with selection; the states
        // get their own colours and font sizes instead.
        look.unselectedTex = icon.Sprite;
        look.selectedTex = icon.Sprite;
        look.unselectedColor = KitPalette.OnDarkMuted;
        look.selectedColor = KitPalette.GoldLight;
        look.unselectedFontSize = KitType.Tab.Size;
        look.selectedFontSize = KitType.TabSelected.Size;
        return toggle;
    }
}
