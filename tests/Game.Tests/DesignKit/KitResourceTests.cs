/*
 * Loads the kit's pictures and effects through the engine's resources and checks what the game
 * would get. Paths come from KitArt.Catalogue and also from the game's constants and JSON assets,
 * so a picture the game names but the kit lacks is caught. Further tests cover reloading after a
 * dispose, drawing in the background, and effects that remove their own node. Run and Pixels help
 * by stepping the host until a task ends and by turning a texture back into bytes.
 */
using Glimmer.Consts;
using Glimmer.Kit;
using Glimmer.Kit.Effects;
using Glimmer.Scratcher;
using Glimmer.Utils;

namespace Kivo.Game.Tests.DesignKit;

public sealed class KitResourceTests : GameTest
{
    /// <summary>
    /// Rows are built from the catalogue, so a picture added there is tested without a change here.
    /// </summary>
    public static TheoryData<string, int, int> KitPictures()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var e in KitArt.Catalogue)
            data.Add(e.Path, e.Width, e.Height);
        return data;
    }

    [Theory]
    [MemberData(nameof(KitPictures))]
    public void Every_kit_picture_resolves_to_a_texture_of_its_size(string path, int width, int height)
    {
        var texture = Runtime.Resources.LoadTexture(path);

        Assert.NotNull(texture);
        Assert.Equal((width, height), (texture.Width, texture.Height));
        // ReadPixels returns one element per pixel, so length divided by height gives the width.
        Assert.Equal((width, height), (Runtime.Backend.ReadPixels(texture).Length / height, height));
    }

    [Fact]
    public void Every_picture_the_game_names_resolves_to_a_texture_of_the_expected_size()
    {
        var symbols = Runtime.Resources.LoadJson<ScratcherIconLinkingSO>(ScratcherConsts.SCRATCHER_ICON_PATH);
        var cells = Runtime.Resources.LoadJson<ScratcherItemBgSO>(ScratcherConsts.SCRATCHRE_ITEM_BG_PATH);
        Assert.NotNull(symbols);
        Assert.NotNull(cells);
        var expected = new List<(string Path, int W, int H)>();
        // The symbols listed in the asset and those built into the code are held to the same size.
        expected.AddRange(symbols.icons.Concat(ScratcherSystemUtil.BuiltInSymbols).Select(p => (p, KitArt.SymbolSize, KitArt.SymbolSize)));
        expected.AddRange(cells.itemBGList.Select(p => (p, KitArt.CellSize, KitArt.CellSize)));
        // The cover number is put into the path with the invariant culture, so the path does not
        // vary with the machine's locale.
        for (var n = 1; n <= 9; n++)
            expected.Add((string.Format(System.Globalization.CultureInfo.InvariantCulture, ScratcherConsts.ScratcherBgsPath, n), KitArt.CoverWidth, KitArt.CoverHeight));
        for (var n = 1; n <= 12; n++)
            expected.Add(($"{CommonConsts.AVATAR_ATLAS_PATH}/{n}", KitArt.AvatarSize, KitArt.AvatarSize));
        foreach (var icon in new[] { "coin", "cash", "ticket", "giftcard", "wheel", "lotto", "quiz", "tasks", "settings", "close", "back",
                     "video", "lock", "star", "star_blank", "sound_on", "sound_off", "crown", "podium" })
            expected.Add((KitArt.Icon(icon), KitArt.IconSize, KitArt.IconSize));

        // Mismatches are gathered into one list, so a failing run names all bad paths with their
        // actual size instead of stopping at the first. The null test comes before the size is
        // read.
        var wrong = expected
            .Select(e => (e.Path, Expected: (e.W, e.H), Texture: Runtime.Resources.LoadTexture(e.Path)))
            .Where(e => e.Texture == null || (e.Texture.Width, e.Texture.Height) != e.Expected)
            .Select(e => $"{e.Path}: {(e.Texture == null ? "missing" : $"{e.Texture.Width}x{e.Texture.Height}")}")
            .ToList();

        Assert.True(symbols.icons.Count >= 8);
        Assert.Empty(wrong);
    }

    [Theory]
    [InlineData("7")]
    [InlineData("12")]
    [InlineData(CommonConsts.DEFAULT_AVATAR)]
    public void Built_in_avatars_come_from_the_avatar_atlas(string name)
    {
        var sprite = Run(KivoUtils.GetInnerAvatar(name));

        Assert.NotNull(sprite);
        Assert.Equal(KitArt.AvatarSize, sprite.Texture.Width);
    }

    [Fact]
    public void A_texture_that_was_disposed_is_drawn_again_on_the_next_load()
    {
        var first = Runtime.Resources.LoadTexture(KitArt.Cover(3))!;
        // Pixels are read before the dispose, since they are the reference for the texture drawn
        // again.
        var pixels = Runtime.Backend.ReadPixels(first);
        first.Dispose();

        var again = Runtime.Resources.LoadTexture(KitArt.Cover(3));

        Assert.NotNull(again);
        Assert.NotSame(first, again);
        Assert.Equal(pixels, Runtime.Backend.ReadPixels(again));
    }

    [Fact]
    public void Textures_are_the_same_whether_their_picture_was_drawn_ahead_or_on_the_spot()
    {
        // Cover 5 is loaded before the background drawing starts, the other two after it has
        // ended, so both routes are compared with a fresh drawing.
        var early = Runtime.Resources.LoadTexture(KitArt.Cover(5))!;
        var background = KitResources.PrewarmInBackground();
        StepUntilReal(() => background.IsCompleted, 30, "the background drawing");
        Assert.True(background.IsCompletedSuccessfully);

        var late = Runtime.Resources.LoadTexture(KitArt.Cover(6))!;
        var grey = Runtime.Resources.LoadTexture(KitArt.GreySymbol(2))!;

        Assert.Equal(KitArt.Catalogue.Single(e => e.Path == KitArt.Cover(5)).Draw().Pixels, Pixels(early));
        Assert.Equal(KitArt.Catalogue.Single(e => e.Path == KitArt.Cover(6)).Draw().Pixels, Pixels(late));
        // The expected grey picture is made by greying the coloured symbol, the base it derives
        // from.
        Assert.Equal(KitArt.Catalogue.Single(e => e.Path == KitArt.Symbol(2)).Draw().Greyed().Pixels, Pixels(grey));
    }

    /// <summary>
    /// Views the pixel elements as plain bytes, so they can be compared with the byte array of an
    /// RgbaImage.
    /// </summary>
    private byte[] Pixels(Kivo.Engine.Rendering.Texture texture) =>
        System.Runtime.InteropServices.MemoryMarshal.AsBytes(Runtime.Backend.ReadPixels(texture).AsSpan()).ToArray();

    [Theory]
    [InlineData(CommonConsts.COIN_EFFECT_PATH)]
    [InlineData(CommonConsts.CASH_EFFECT_PATH)]
    [InlineData(CommonConsts.TICKET_EFFECT_PATH)]
    public void An_effect_bursts_and_then_removes_itself(string path)
    {
        var layer = new Kivo.Engine.Node("Layer");
        layer.AddComponent<Kivo.Engine.Ui.Canvas>();
        var effect = Runtime.Resources.Instantiate(path, layer);
        Assert.NotNull(effect);

        // Long enough for pieces to fly outwards, short enough for the effect to be still there.
        Host.AdvanceSeconds(0.4);
        var pieces = effect.Children.Where(c => c.Name.StartsWith("Piece", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(pieces);
        Assert.Contains(pieces, p => p.Rect.AnchoredPosition.Length() > 50);

        // Together with the 0.4 seconds above this goes past the lifetime, so the effect must have
        // destroyed itself.
        Host.AdvanceSeconds(KitBurst.Lifetime);
        Assert.True(effect.IsDestroyed);
        Assert.Equal(0, layer.ChildCount);
    }

    private T Run<T>(Task<T> task)
    {
        // The host is stepped while waiting, so work that needs frames can finish. GetResult then
        // rethrows the task's own exception, not an AggregateException around it.
        Host.RunUntil(() => task.IsCompleted, 1, "the task");
        return task.GetAwaiter().GetResult();
    }
}
