/*
 * Registers the card tab's page, popups, cover, touch guard and two separator textures, and builds
 * the last four itself. Register passes on builders, not finished nodes or textures, so making
 * them is left to the registry and the catalogue. CoverSize sets both the cover's placement and
 * the texture size its input works with, which keeps the two in step.
 */
using System.Numerics;
using Glimmer.Kit;
using Kivo.Engine;
using Kivo.Engine.Rendering;
using Kivo.Engine.Resources;
using Kivo.Engine.Ui;
using Orin.UiSystem;

namespace Glimmer.Scratcher;

/// <summary>The view templates of the card tab and the small pictures only it uses.</summary>
public static partial class ScratcherTemplates
{
    /// <summary>
    /// These four are registry keys: what they name is made in code by the builders that Register
    /// attaches to them.
    /// </summary>
    public const string ScratchMaskPath = "Scratcher/ScratchMask";
    public const string GuardMaskPath = "Scratcher/GuardMask";
    public const string LineNinePath = "Scratcher/Lines/9";
    public const string LineSevenPath = "Scratcher/Lines/7";

    /// <summary>Size of the scratchable area (the cover art's size) in reference pixels.</summary>
    public static readonly Vector2 CoverSize = new(KitArt.CoverWidth, KitArt.CoverHeight);

    public static void Register(ResourceRegistry registry)
    {
        // Checked first, so a null registry throws before anything is registered.
        ArgumentNullException.ThrowIfNull(registry);
        ViewCatalogue.View(registry, E_UIType.ScratcherUI, BuildPage);
        registry.RegisterTemplate(ScratchMaskPath, BuildScratchMask);
        registry.RegisterTemplate(GuardMaskPath, BuildGuardMask);
        ViewCatalogue.Popup(registry, E_PopupType.NoScratchPop, BuildNoScratchPop);
        ViewCatalogue.Popup(registry, E_PopupType.ScratcherADPopup, BuildAdPopup);
        registry.RegisterTexture(LineNinePath, () => DottedLine(false));
        registry.RegisterTexture(LineSevenPath, () => DottedLine(true));
    }

    /// <summary>A cover: the picture that the brush clears, its input and motions.</summary>
    public static Node BuildScratchMask()
    {
        var root = new Node("ScratchMask");
        root.Place(KitLayout.Top, 0, CardLayout.CoverTop, CoverSize.X, CoverSize.Y);
        var imgNode = KitLayout.Fill(root, "MainImg");
        var img = imgNode.AddComponent<RawImage>();
        img.RaycastTarget = true;
        var input = root.AddComponent<ScratcherInputSystem>();
        input.target = imgNode;
        input.textureSize = CoverSize;
        // Input starts switched off; whoever uses the cover has to enable it.
        input.Enabled = false;
        var anim = root.AddComponent<ScratcherAnimationSystem>();
        anim.mainImg = img;
        // Added last because it is handed the picture, the animation and the input made above.
        var mask = root.AddComponent<ScratcherMaskSystem>();
        mask.mainImg = img;
        mask.animationSystem = anim;
        mask.inputSystem = input;
        return root;
    }

    /// <summary>An invisible sheet that catches every touch while a card changes.</summary>
    public static Node BuildGuardMask()
    {
        var root = new Node("ScratcherGuard");
        root.Rect.Stretch();
        // A touch needs a graphic to hit, so the sheet carries a shape that is clear yet still a
        // raycast target.
        var catcher = root.AddComponent<Shape>();
        catcher.Color = Color.Clear;
        catcher.RaycastTarget = true;
        return root;
    }

    /// <summary>Turns off touches on every graphic below <paramref name="node"/>.</summary>
    internal static void NoRaycasts(Node node)
    {
        // Inactive nodes are included, so a graphic switched on later stays untouchable too.
        // Graphics added after this call are not covered.
        foreach (var g in node.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            g.RaycastTarget = false;
        }
    }

    private static Texture DottedLine(bool seven)
    {
        const int w = 520, h = 12;
        var px = new Color32[w * h];
        var gold = new Color32 { R = 217, G = 130, B = 0, A = 255 };
        var light = new Color32 { R = 255, G = 201, B = 51, A = 255 };
        for (var x = 0; x < w; x++)
        {
            // Integer division cuts the line into steps. The seven pattern is 20 pixels on and 10
            // off, the other 14 on and 14 off: x = 25 is off in both, x = 30 is on only in the
            // seven pattern.
            var on = seven ? (x / 10 % 3) != 2 : (x / 14 % 2) == 0;
            for (var y = 0; y < h; y++)
            {
                // Distance from the middle of the 12 rows, |y - 5.5|. Rows 4 to 7 come out light,
                // rows 2, 3, 8 and 9 gold, and the rest stay transparent.
                var dy = Math.Abs(y - (h / 2f) + 0.5f);
                px[(y * w) + x] = on && dy < 4 ? (dy < 2 ? light : gold) : default;
            }
        }

        return Runtime.Current.Backend.CreateTexture(w, h, px, "card separator");
    }
}
