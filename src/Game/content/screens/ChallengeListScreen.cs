/*
 * Builds the challenge list page in code and hands its parts to a ChallengeLevelPanel, which Build
 * returns. The headers, the money pill, the back button and the animated figure hang on the page
 * itself. The rows belong in nested rects, Levels, Scroll, Viewport and Content, where the
 * viewport clips and the content grows with what it holds. Build puts no row into the content: the
 * panel gets one template from ChallengeRowView and the set of row pictures instead.
 */
using Engine;
using StudioVantel.Data;
using StudioVantel.UI;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>The challenge list: headers, the money, a back button and the scrolling rows, with a cheering figure.</summary>
internal static class ChallengeListScreen
{
    /// <summary>The row pictures, used in turn down the list.</summary>
    public static readonly Sprite[] RowPictures = { Sprite.Star, Sprite.Heart, Sprite.Diamond, Sprite.Triangle };

    public static ChallengeLevelPanel Build(Transform parent)
    {
        var page = Page("ChallengeList", parent, new Color(0.1f, 0.12f, 0.3f, 0.97f));
        var panel = page.AddComponent<ChallengeLevelPanel>();
        panel._challengeLevelLevelDataList = new ChallengeLevelLevelDataList { bgSprites = RowPictures };
        panel._headerText = Label(At("Header", page.transform, new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(900, 120)), "CHALLENGE", 100, Gold, outline: 6);
        panel._headerText2 = Label(At("Header2", page.transform, new Vector2(0.5f, 1), new Vector2(0, -270), new Vector2(900, 90)), "LEVELS", 70, Color.white, outline: 5);
        var money = At("Money", page.transform, new Vector2(1, 1), new Vector2(-190, -70), new Vector2(320, 96));
        Img(money, new Color(0.05f, 0.06f, 0.15f, 0.9f), Sprite.Pill);
        Img(At("Coin", money.transform, new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(70, 70)), Gold, Sprite.Circle);
        // The text starts at 95, which is 10 past the coin's right edge (50 + 35), and stops 15
        // short of the pill's end, so it has 320 - 95 - 15 = 210 units. A longer sum shrinks, down
        // to size 20.
        panel._currencyText = Label(Box("Amount", money.transform, Vector2.zero, Vector2.one, new Vector2(95, 0), new Vector2(-15, 0)), "0", 52, Color.white, TextAnchor.MiddleLeft, outline: 3).ShrinkToFit(20);
        panel._backButton = Btn("ChallengeBackButton", page.transform, new Vector2(0, 1), new Vector2(130, -70), new Vector2(200, 96), Grey, "BACK", 44);

        var figure = At("Cheer", page.transform, new Vector2(0, 1), new Vector2(150, -230), new Vector2(170, 170));
        var skeleton = figure.gameObject.AddComponent<UiSkeletonAnimation>();
        skeleton.skeletonData = new UiSkeletonData("ChallengeCheer", new[]
        {
            new UiSkeletonClip("Cheer", 1.2f, UiSkeletonMotion.Cheer),
            new UiSkeletonClip("Idle", 1f, UiSkeletonMotion.Idle),
        }, Gold);
        var anim = figure.gameObject.AddComponent<SkeletonAnimController>();
        anim.skeletonGraphic = skeleton;
        // This name and the loop name below must match the clip names given to the skeleton above.
        anim.main = "Cheer";
        anim.extraLoopAnim = "Idle";
        panel._characterAnim = anim;

        // The top inset of 340 starts the list 25 below the second header line, whose lower edge
        // is at 270 + 45 = 315.
        var levels = Box("Levels", page.transform, Vector2.zero, Vector2.one, new Vector2(40, 240), new Vector2(-40, -340));
        panel._levelsParent = levels;
        var scrollGo = Stretch("Scroll", levels.transform);
        panel._scrollLayoutElement = scrollGo.gameObject.AddComponent<LayoutElement>();
        var scroll = scrollGo.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var viewport = Stretch("Viewport", scrollGo.transform);
        // Nearly clear, but it takes raycasts, so a drag that begins in the gap between two rows
        // still has something to land on.
        Img(viewport, new Color(0, 0, 0, 0.01f), null, raycast: true);
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = Box("Content", viewport.transform, new Vector2(0, 1), new Vector2(1, 1), Vector2.zero, Vector2.zero);
        // With the pivot on the top edge, added height extends the content downwards and the first
        // row stays in place.
        content.pivot = new Vector2(0.5f, 1);
        var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 24;
        layout.childAlignment = TextAnchor.UpperCenter;
        // The group takes each row's height from its LayoutElement and leaves its width alone.
        // Five rows need 5 * 300 + 4 * 24 = 1596, and the fitter below gives the content that
        // height.
        layout.childControlHeight = true;
        layout.childControlWidth = false;
        layout.childForceExpandHeight = false;
        layout.childForceExpandWidth = false;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.viewport = viewport;
        scroll.content = content;
        panel._content = content;
        // The template hangs on the page, not in the content, so the layout group does not count
        // it as a row.
        panel._challengeLevelRowTemplate = ChallengeRowView.Build(page.transform);
        return panel;
    }
}
